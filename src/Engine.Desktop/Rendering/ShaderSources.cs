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
        #version 330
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

    /// <summary>Vertex stage of the lit and unlit colour pass.</summary>
    public const string LIT_VERTEX = INSTANCE_INPUT + """

        uniform mat4 u_lightViewProjection;
        uniform float u_normalOffset;
        out vec3 v_world;
        out vec3 v_normal;
        out vec4 v_color;
        out vec4 v_lightClip;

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
            // Offsetting along the normal before the shadow lookup keeps lit faces free of acne.
            v_lightClip = u_lightViewProjection * vec4(world + normal * u_normalOffset, 1.0);
            gl_Position = u_viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage: directional light with hemispheric ambient and soft (PCF) shadows, or the flat
    /// colour. With <paramref name="compareSampler"/> the shadow map is read through a comparing,
    /// filtered sampler (each tap a bilinear blend of four tests: smooth edges); else by plain taps.
    /// </summary>
    public static string LitFragment(bool compareSampler) => "#version 330\n#define SHADOW_COMPARE " + (compareSampler ? "1" : "0") + "\n" + LIT_FRAGMENT_BODY;

    const string LIT_FRAGMENT_BODY = """
        in vec3 v_world;
        in vec3 v_normal;
        in vec4 v_color;
        in vec4 v_lightClip;
        out vec4 finalColor;

        uniform int u_lit;
        uniform int u_shadows;
        uniform vec3 u_lightDirection;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientColor;
        uniform float u_shadowStrength;
        uniform vec3 u_cameraPosition;
        uniform float u_shadowTexel;
        #if SHADOW_COMPARE
        uniform sampler2DShadow u_shadowMap;
        #else
        uniform sampler2D u_shadowMap;
        #endif

        float shadowAt(vec3 coord)
        {
            if (coord.x <= 0.0 || coord.x >= 1.0 || coord.y <= 0.0 || coord.y >= 1.0 || coord.z >= 1.0) return 1.0;
            float lit = 0.0;
            float reference = coord.z - 0.0015;
            // 4x4 taps a texel apart: a soft edge about four texels wide.
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 4; x++)
                {
                    vec2 at = coord.xy + (vec2(x, y) - 1.5) * u_shadowTexel;
        #if SHADOW_COMPARE
                    lit += texture(u_shadowMap, vec3(at, reference));
        #else
                    lit += reference <= texture(u_shadowMap, at).r ? 1.0 : 0.0;
        #endif
                }
            }
            return lit / 16.0;
        }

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
            float shadow = 1.0;
            if (u_shadows == 1 && facing > 0.0)
                shadow = shadowAt(v_lightClip.xyz / v_lightClip.w * 0.5 + 0.5);
            float diffuse = max(facing, 0.0) * mix(1.0 - u_shadowStrength, 1.0, shadow);
            // Sky light from above, a little less from below: shapes read even in shadow.
            vec3 ambient = u_ambientColor * mix(0.6, 1.0, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(u_cameraPosition - v_world);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 40.0) * 0.18 * shadow * step(0.0, facing);
            vec3 color = v_color.rgb * (ambient + u_lightColor * diffuse) + u_lightColor * highlight;
            finalColor = vec4(color, v_color.a);
        }
        """;

    /// <summary>Vertex stage of the shadow pass: positions in the light's view only.</summary>
    public const string DEPTH_VERTEX = INSTANCE_INPUT + """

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
}
