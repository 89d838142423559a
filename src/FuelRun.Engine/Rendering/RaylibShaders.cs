namespace FuelRun.Engine.Rendering;

/// <summary>GLSL of the Raylib backend. Desktop 3.30 core: the only profile that Mesa's software GL compiles here.</summary>
public static class RaylibShaders
{
    // Lambert sun plus an ambient that is a little brighter on upward faces, then linear distance fog,
    // all worked out per vertex: the props are flat-shaded and the ground's normals change slowly, so
    // per pixel it would look the same at several times the cost on a software rasteriser.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDirection), 0.0);
            fragLight = ambientColor * (0.8 + 0.2 * n.y) + sunColor * sun;
            float span = max(fogRange.y - fogRange.x, 0.0001);
            fragFog = clamp((distance(viewPos, position) - fogRange.x) / span, 0.0, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Emissive is added unlit, before the fog.
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 lit = base.rgb * fragLight + emissive;
            finalColor = vec4(mix(lit, fogColor, fragFog), base.a);
        }
        """;

    public const string LitPlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * fragLight + emissive;
            finalColor = vec4(mix(lit, fogColor, fragFog), base.a);
        }
        """;

    // Light added to what lies behind: the vertex colour, gone in the fog, as the blend adds it rather than covering.
    public const string AdditiveFragment = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb * (1.0 - fragFog), 1.0);
        }
        """;

    // The sky: colours come per vertex of a coarse grid, so a pixel costs only their blend.
    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;

    // Text: the font's atlas holds only each glyph's coverage, in its one channel, which becomes the alpha of the text's colour.
    public const string TextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).r) * colDiffuse;
        }
        """;
}
