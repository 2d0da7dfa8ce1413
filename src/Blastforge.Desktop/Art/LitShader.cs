using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The one shader of the field: texture times colour, lit per vertex by a fixed sun and a soft
/// ambient term, so shapes read without a lighting system. Light is in the engine's world axes.
/// </summary>
public static class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out float fragLight;
        const vec3 toSun = normalize(vec3(-0.35, 1.0, -0.55));
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLight = 0.58 + 0.42 * max(dot(n, toSun), 0.0);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in float fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(c.rgb * fragLight, c.a);
        }
        """;

    public static Shader Load() => Raylib.LoadShaderFromMemory(Vertex, Fragment);
}
