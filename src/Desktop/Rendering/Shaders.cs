using System.Globalization;

namespace Broadside.Desktop.Rendering;

/// <summary>Our GLSL: the lit and fogged surface shader and the sky.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Directional light with a soft wrap, a sky/ground ambient, highlights and a sky reflection for shiny
    // surfaces (water), and squared-exponential distance fog into the horizon colour. lightDir comes normalized;
    // untextured materials skip the texture and unlit ones the light, as a software renderer pays for every step.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float specular;
        uniform float unlit;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (textured > 0.0) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            if (unlit == 0.0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -lightDir;
                float ndl = dot(n, l);
                float diffuse = max((ndl + 0.25) / 1.25, 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color *= ambient + lightColor * diffuse;
                if (specular > 0.0)
                {
                    vec3 v = toEye / max(dist, 1e-4);
                    vec3 h = normalize(l + v);
                    float highlight = pow(max(dot(n, h), 0.0), 24.0 + 200.0 * specular) * specular * 1.6;
                    float m = 1.0 - max(dot(n, v), 0.0), m2 = m * m;
                    float fresnel = m2 * m2 * m * specular;
                    color = mix(color, ambientSky * 1.15 + lightColor * 0.1, clamp(fresnel, 0.0, 0.85));
                    color += lightColor * highlight * step(0.0, ndl);
                }
            }
            float f = dist * fogDensity;
            finalColor = vec4(mix(color, fogColor, clamp(1.0 - exp(-f * f), 0.0, 1.0)), base.a);
        }
        """;

    // The sky sits at the far plane (z = w), so it fills only what the meshes drawn before it left empty.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // The gradient's and the clouds' weights come from the baked map (see SkyMap), so a pixel of sky is one
    // bilinear read and a few multiplications; the sun's glow and disc stay worked out per pixel (powers by squaring).
    public static readonly string SkyFragment = $$"""
        #version 330
        in vec3 direction;
        uniform sampler2D texture0;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            vec3 weights = texture(texture0, d.xz / max(1.0 + d.y, 1e-3) * {{(0.5f / SkyMap.Reach).ToString("R", CultureInfo.InvariantCulture)}} + 0.5).rgb;
            vec3 color = horizonColor + (zenithColor - horizonColor) * weights.r
                + (groundColor - horizonColor) * clamp(-d.y * 6.0, 0.0, 1.0);
            color = color * (1.0 - weights.g) + cloudColor * weights.b;
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16, s64 = s32 * s32;
            float s128 = s64 * s64, s256 = s128 * s128, s512 = s256 * s256;
            color += sunColor * (s512 * s64 * s16 * s8 * 1.5 + s8 * s4 * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;
}
