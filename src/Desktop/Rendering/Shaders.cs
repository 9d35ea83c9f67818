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

    // texture0 holds the cloud noise, repeating every cloudPeriod units of the cloud plane.
    public static readonly string SkyFragment = $$"""
        #version 330
        in vec3 direction;
        uniform sampler2D texture0;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        out vec4 finalColor;
        const float cloudPeriod = {{SkyClouds.Period}}.0;
        float clouds(vec2 p) { return texture(texture0, p / cloudPeriod).r; }
        void main()
        {
            vec3 d = normalize(direction);
            float up = d.y;
            vec3 color = up > 0.0
                ? mix(horizonColor, zenithColor, pow(clamp(up, 0.0, 1.0), 0.55))
                : mix(horizonColor, groundColor, clamp(-up * 6.0, 0.0, 1.0));
            float sun = max(dot(d, -normalize(sunDir)), 0.0);
            if (up > 0.0)
            {
                // A layer of clouds, thinning towards the horizon where the haze takes over.
                vec2 p = d.xz / (up + 0.12) * 1.6;
                float c = smoothstep(0.5, 0.78, clouds(p));
                float shade = 0.82 + 0.18 * smoothstep(0.4, 0.9, clouds(p * 1.7 + 3.0));
                color = mix(color, cloudColor * shade, c * 0.85 * smoothstep(0.02, 0.2, up));
            }
            color += sunColor * (pow(sun, 600.0) * 1.5 + pow(sun, 12.0) * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;
}
