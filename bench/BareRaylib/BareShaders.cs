namespace Tidepark.BareRaylib;

/// <summary>
/// The bare loops' shaders: the renderer's light model (sun, ambient, highlight) written the plain way,
/// with 3x3 plain shadow-map taps when SHADOWS is 1, and a depth pass.
/// </summary>
public static class BareShaders
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 u_lightViewProjection;
        uniform float u_normalOffset;
        out vec3 v_world;
        out vec3 v_normal;
        out vec4 v_lightClip;

        void main()
        {
            v_world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            v_normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            v_lightClip = u_lightViewProjection * vec4(v_world + v_normal * u_normalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        in vec3 v_world;
        in vec3 v_normal;
        in vec4 v_lightClip;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform vec3 u_lightDirection;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientColor;
        uniform float u_shadowStrength;
        uniform vec3 u_cameraPosition;
        uniform float u_shadowTexel;
        uniform sampler2D u_shadowMap;

        float shadowAt(vec3 coord)
        {
            if (coord.x <= 0.0 || coord.x >= 1.0 || coord.y <= 0.0 || coord.y >= 1.0 || coord.z >= 1.0) return 1.0;
            float lit = 0.0;
            float reference = coord.z - 0.0015;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += reference <= texture(u_shadowMap, coord.xy + vec2(x, y) * u_shadowTexel).r ? 1.0 : 0.0;
            return lit / 9.0;
        }

        void main()
        {
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -u_lightDirection;
            float facing = dot(n, toLight);
            float shadow = 1.0;
        #if SHADOWS
            if (facing > 0.0) shadow = shadowAt(v_lightClip.xyz / v_lightClip.w * 0.5 + 0.5);
        #endif
            float diffuse = max(facing, 0.0) * mix(1.0 - u_shadowStrength, 1.0, shadow);
            vec3 ambient = u_ambientColor * mix(0.6, 1.0, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(u_cameraPosition - v_world);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 40.0) * 0.18 * shadow * step(0.0, facing);
            finalColor = vec4(colDiffuse.rgb * (ambient + u_lightColor * diffuse) + u_lightColor * highlight, 1.0);
        }
        """;

    public const string DEPTH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DEPTH_FRAGMENT = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
