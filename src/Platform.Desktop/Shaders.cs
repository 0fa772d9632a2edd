namespace TimberTrolley.Platform.Desktop;

/// <summary>Our GLSL 330 programs: lit, fogged solids and the sky behind them.</summary>
static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Directional light plus ambient, then linear fog by distance from the eye.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 color = colDiffuse.rgb * (ambient + lightColor * diffuse);
            if (fogOn == 1)
            {
                float dist = length(fragPosition - viewPos);
                float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    // The sky in one screen-filling quad at the far plane (SkyColors says what it computes): the view ray
    // is linear across the screen, so it is interpolated, and each pixel only normalises its height and
    // blends three colours. Drawn after the solids, it shades only the pixels they left uncovered.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragRay;
        void main()
        {
            fragRay = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 fragRay;
        uniform vec3 heightOf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform int fogOn;
        out vec4 finalColor;
        void main()
        {
            float height = clamp((heightOf.x + heightOf.y * fragRay.x + heightOf.z * fragRay.y) * inversesqrt(1.0 + dot(fragRay, fragRay)), 0.0, 1.0);
            vec3 color = mix(skyHorizon, skyTop, sqrt(height));
            if (fogOn == 1) color = mix(fogColor, color, smoothstep(0.0, 0.3, height));
            finalColor = vec4(color, 1.0);
        }
        """;
}
