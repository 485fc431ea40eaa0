namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL of the mesh passes. Each instance's model matrix rows, colour and inverse squared scale
/// come as per-instance vertex attributes from one buffer (our own instancing: raylib's
/// DrawMeshInstanced draws nothing on this raylib version).
/// </summary>
internal static class ShaderSources
{
    /// <summary>The first attribute location of the per-instance data (raylib's own attributes use 0 to 7).</summary>
    public const int INSTANCE_LOCATION = 8;

    /// <summary>vec4s per instance: three model-matrix rows, the colour, the inverse squared scale.</summary>
    public const int INSTANCE_STRIDE = 5;

    const string INSTANCE_INPUT = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in vec4 instanceRow0;
        layout(location = 9) in vec4 instanceRow1;
        layout(location = 10) in vec4 instanceRow2;
        layout(location = 11) in vec4 instanceColor;
        layout(location = 12) in vec4 instanceInverseScale;
        uniform mat4 u_viewProjection;

        vec3 instanceWorld(vec3 position)
        {
            vec4 p = vec4(position, 1.0);
            return vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
        }
        """;

    /// <summary>
    /// Vertex stage of the colour pass (lit and unlit); with <paramref name="shadows"/> it also carries
    /// each vertex, nudged along its normal, into the light's view for the shadow lookup.
    /// </summary>
    public static string LitVertex(bool shadows) => Header(shadows, false) + INSTANCE_INPUT + LIT_VERTEX_BODY;

    const string LIT_VERTEX_BODY = """

        out vec3 v_world;
        out vec3 v_normal;
        out vec4 v_color;
        #if SHADOWS
        uniform mat4 u_lightViewProjection;
        uniform float u_normalOffset;
        out vec4 v_lightClip;
        #endif

        void main()
        {
            vec3 world = instanceWorld(vertexPosition);
            // For a model of rotation times scale, the normal matrix is the model times the inverse squared
            // scale: right under non-uniform scale, and far cheaper per vertex than an inverse.
            vec3 scaled = vertexNormal * instanceInverseScale.xyz;
            vec3 normal = normalize(vec3(dot(instanceRow0.xyz, scaled), dot(instanceRow1.xyz, scaled), dot(instanceRow2.xyz, scaled)));
            v_world = world;
            v_normal = normal;
            v_color = vertexColor * instanceColor;
        #if SHADOWS
            // Offsetting along the normal before the shadow lookup keeps lit faces free of acne.
            v_lightClip = u_lightViewProjection * vec4(world + normal * u_normalOffset, 1.0);
        #endif
            gl_Position = u_viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage: directional light with hemispheric ambient, or the flat colour. Only with
    /// <paramref name="shadows"/> does it read the shadow map (soft shadows); with
    /// <paramref name="compareSampler"/> it reads it through a comparing, filtered sampler (each
    /// lookup a bilinear blend of four tests, so four well-placed lookups make the soft edge); else by plain taps.
    /// </summary>
    public static string LitFragment(bool shadows, bool compareSampler) => Header(shadows, compareSampler) + LIT_FRAGMENT_BODY;

    static string Header(bool shadows, bool compareSampler) =>
        "#version 330\n#define SHADOWS " + (shadows ? "1" : "0") + "\n#define SHADOW_COMPARE " + (compareSampler ? "1" : "0") + "\n";

    const string LIT_FRAGMENT_BODY = """
        in vec3 v_world;
        in vec3 v_normal;
        in vec4 v_color;
        out vec4 finalColor;

        uniform int u_lit;
        uniform vec3 u_lightDirection;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientColor;
        uniform vec3 u_cameraPosition;

        #if SHADOWS
        in vec4 v_lightClip;
        uniform float u_shadowStrength;
        uniform float u_shadowTexel;
        #if SHADOW_COMPARE
        uniform sampler2DShadow u_shadowMap;
        #else
        uniform sampler2D u_shadowMap;
        #endif

        float shadowAt(vec3 coord)
        {
            if (coord.x <= 0.0 || coord.x >= 1.0 || coord.y <= 0.0 || coord.y >= 1.0 || coord.z >= 1.0) return 1.0;
            float reference = coord.z - 0.0015;
        #if SHADOW_COMPARE
            // A 3x3-texel tent filter from four lookups: each comparing lookup blends a 2x2 block of tests
            // bilinearly, so placing and weighting four of them by where the point falls within its texel
            // gives the tent's weights over the 4x4 texels around it. The edge is smooth and about four texels wide.
            vec2 uv = coord.xy / u_shadowTexel;
            vec2 base = floor(uv + 0.5);
            vec2 s = uv + 0.5 - base;
            vec2 w0 = 3.0 - 2.0 * s;
            vec2 w1 = 1.0 + 2.0 * s;
            vec2 at0 = (base - 0.5 + (2.0 - s) / w0 - 1.0) * u_shadowTexel;
            vec2 at1 = (base - 0.5 + s / w1 + 1.0) * u_shadowTexel;
            float lit = w0.x * w0.y * texture(u_shadowMap, vec3(at0.x, at0.y, reference))
                + w1.x * w0.y * texture(u_shadowMap, vec3(at1.x, at0.y, reference))
                + w0.x * w1.y * texture(u_shadowMap, vec3(at0.x, at1.y, reference))
                + w1.x * w1.y * texture(u_shadowMap, vec3(at1.x, at1.y, reference));
            return lit / 16.0;
        #else
            // Plain taps test one texel each: 4x4 of them a texel apart for an edge about four texels wide.
            float lit = 0.0;
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    lit += reference <= texture(u_shadowMap, coord.xy + (vec2(x, y) - 1.5) * u_shadowTexel).r ? 1.0 : 0.0;
            return lit / 16.0;
        #endif
        }
        #endif

        void main()
        {
            if (u_lit == 0)
            {
                finalColor = v_color;
                return;
            }
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -u_lightDirection;
            float facing = dot(n, toLight);
        #if SHADOWS
            float shadow = facing > 0.0 ? shadowAt(v_lightClip.xyz / v_lightClip.w * 0.5 + 0.5) : 1.0;
            float diffuse = max(facing, 0.0) * mix(1.0 - u_shadowStrength, 1.0, shadow);
        #else
            float shadow = 1.0;
            float diffuse = max(facing, 0.0);
        #endif
            // Sky light from above, a little less from below: shapes read even in shadow.
            vec3 ambient = u_ambientColor * mix(0.6, 1.0, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(u_cameraPosition - v_world);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 40.0) * 0.18 * shadow * step(0.0, facing);
            vec3 color = v_color.rgb * (ambient + u_lightColor * diffuse) + u_lightColor * highlight;
            finalColor = vec4(color, v_color.a);
        }
        """;

    /// <summary>Vertex stage of the shadow pass: positions in the light's view only.</summary>
    public const string DEPTH_VERTEX = "#version 330\n" + INSTANCE_INPUT + """

        void main()
        {
            gl_Position = u_viewProjection * vec4(instanceWorld(vertexPosition), 1.0);
        }
        """;

    /// <summary>Fragment stage of the shadow pass: depth is all it writes.</summary>
    public const string DEPTH_FRAGMENT = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
    /// <summary>raylib's 2D vertex stage (its attribute and uniform names), for passes drawn as textured quads.</summary>
    public const string DEFAULT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Edge filtering (FXAA in its compact form): where the luma of the four diagonal neighbours says an
    /// edge runs, blend along it with two or four filtered taps; elsewhere the pixel stays as it is.
    /// </summary>
    public const string EDGE_FILTER_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        out vec4 finalColor;

        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        const float REDUCE_MIN = 1.0 / 128.0;
        const float REDUCE_MUL = 1.0 / 8.0;
        const float SPAN_MAX = 8.0;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 middle = texture(texture0, uv).rgb;
            float lumaNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * u_texel).rgb, LUMA);
            float lumaNE = dot(texture(texture0, uv + vec2(1.0, -1.0) * u_texel).rgb, LUMA);
            float lumaSW = dot(texture(texture0, uv + vec2(-1.0, 1.0) * u_texel).rgb, LUMA);
            float lumaSE = dot(texture(texture0, uv + vec2(1.0, 1.0) * u_texel).rgb, LUMA);
            float lumaM = dot(middle, LUMA);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));

            vec2 direction = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * REDUCE_MUL), REDUCE_MIN);
            float scale = 1.0 / (min(abs(direction.x), abs(direction.y)) + reduce);
            direction = clamp(direction * scale, vec2(-SPAN_MAX), vec2(SPAN_MAX)) * u_texel;

            vec3 near = 0.5 * (texture(texture0, uv + direction * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + direction * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - direction * 0.5).rgb + texture(texture0, uv + direction * 0.5).rgb);
            float lumaFar = dot(far, LUMA);
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;
}
