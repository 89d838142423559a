namespace FuelRun.Engine.Rendering;

/// <summary>GLSL of the Raylib backend. Desktop 3.30 core: the only profile that Mesa's software GL compiles here.</summary>
internal static class RaylibShaders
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert sun plus an ambient that is a little brighter on upward faces, emissive added unlit,
    // then linear distance fog towards the fog colour.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissive;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 lit = base.rgb * (ambient + sunColor * sun) + emissive;
            float span = max(fogRange.y - fogRange.x, 0.0001);
            float fog = clamp((distance(viewPos, fragPosition) - fogRange.x) / span, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    // Drawn over the whole target with the library's own vertex shader; the view ray of each pixel
    // is rebuilt from the camera's axes, and only its height above the horizon picks the colour.
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            vec3 c;
            if (dir.y >= 0.0) c = mix(horizonColor, topColor, pow(dir.y, 0.6));
            else c = horizonColor * mix(1.0, 0.82, clamp(-dir.y * 4.0, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;
}
