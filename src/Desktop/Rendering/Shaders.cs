using System.Globalization;

namespace Broadside.Desktop.Rendering;

/// <summary>Our GLSL: the lit and fogged surface shader and the sky.</summary>
internal static class Shaders
{
    // The material's switches are compiled in (see LitShaders): a software renderer runs both sides of a branch.
    private static string Header(bool textured, bool lit, bool shiny) => "#version 330\n"
        + (textured ? "#define TEXTURED\n" : "") + (lit ? "#define LIT\n" : "") + (shiny ? "#define SHINY\n" : "");

    // Directional light with a soft wrap and a sky/ground ambient, for a unit normal; lightDir comes normalized.
    private const string SurfaceLight = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        vec3 surfaceLight(vec3 n)
        {
            float diffuse = max((dot(n, -lightDir) + 0.25) / 1.25, 0.0);
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
        }

        """;

    private const string LitVertexBody = """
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
        #ifdef SHINY
        out vec3 fragLight;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef SHINY
            fragLight = surfaceLight(fragNormal);
        #endif
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Highlights and a sky reflection for shiny surfaces, and squared-exponential distance fog into the horizon
    // colour. Shiny surfaces are flat water seen from above: their normal needs no normalizing and the light
    // worked out at the vertices holds across them.
    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef SHINY
        in vec3 fragLight;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float specular;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 color = base.rgb;
            vec3 toEye = viewPos - fragPosition;
            float dist2 = dot(toEye, toEye);
        #if defined(LIT) && defined(SHINY)
            vec3 n = fragNormal;
            vec3 l = -lightDir;
            color *= fragLight;
            vec3 v = toEye * inversesqrt(max(dist2, 1e-8));
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 24.0 + 200.0 * specular) * specular * 1.6;
            float m = 1.0 - max(dot(n, v), 0.0), m2 = m * m;
            float fresnel = m2 * m2 * m * specular;
            color = mix(color, ambientSky * 1.15 + lightColor * 0.1, clamp(fresnel, 0.0, 0.85));
            color += lightColor * highlight * step(0.0, dot(n, l));
        #elif defined(LIT)
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            color *= surfaceLight(n);
        #endif
            // Squared-exponential fog needs only the squared distance.
            finalColor = vec4(mix(color, fogColor, clamp(1.0 - exp(-dist2 * fogDensity * fogDensity), 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>The lit vertex shader for one kind of material.</summary>
    public static string LitVertex(bool textured, bool lit, bool shiny) => Header(textured, lit, shiny) + SurfaceLight + LitVertexBody;

    /// <summary>The lit fragment shader for one kind of material.</summary>
    public static string LitFragment(bool textured, bool lit, bool shiny) => Header(textured, lit, shiny) + SurfaceLight + LitFragmentBody;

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
