using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The one shader of the field: texture times the vertex's colour times the object's tint, lit per
/// vertex by a fixed sun and a soft ambient term, so shapes read without a lighting system. Light
/// is in the engine's world axes. A tint channel up to 1 scales the colour; above 1 it lifts it
/// toward white (2 is full white), so a flash shows on dark and red monsters alike.
/// With <c>lensOn</c> set, vertices go through the battlefield's lens instead of the camera
/// matrices (the same formula as the game's FieldLens), in layout units mapped to clip space.
/// </summary>
public static class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent; // the object's tint, where the field's meshes are sent together
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int lensOn;
        uniform vec4 lensA; // base line, launch z, depth per unit, units per world
        uniform vec4 lensB; // widening, near spread, height scale, canvas height
        uniform vec2 lensDepth; // nearest and farthest view depth
        uniform vec4 tint;
        uniform int tintFromVertex;
        out vec2 fragTexCoord;
        out float fragLight;
        out vec4 fragColor;
        const vec3 toSun = normalize(vec3(-0.35, 1.0, -0.55));
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLight = 0.58 + 0.42 * max(dot(n, toSun), 0.0);
            fragTexCoord = vertexTexCoord;
            vec4 t = tintFromVertex == 1 ? vertexTangent : tint;
            vec3 scaled = vertexColor.rgb * max(t.rgb, 0.0);
            vec3 lifted = mix(vertexColor.rgb, vec3(1.0), min(t.rgb - 1.0, 1.0));
            fragColor = vec4(mix(scaled, lifted, step(1.0, t.rgb)), vertexColor.a * clamp(t.a, 0.0, 1.0));
            if (lensOn == 0) { gl_Position = mvp * vec4(vertexPosition, 1.0); return; }
            vec4 p = matModel * vec4(vertexPosition, 1.0);
            float spread = max((p.z - lensA.y) / (lensA.z * lensB.x) + lensB.y, 0.02);
            float u = 360.0 + lensA.w * p.x / spread;
            float v = lensA.x + (p.z - lensA.y) / lensA.z + lensA.w * lensB.z * p.y / spread;
            // Depth along a view that looks down at the field: farther down the lanes and lower is deeper.
            float d = p.z * 0.8 - p.y * 0.6;
            float z = (d - lensDepth.x) / (lensDepth.y - lensDepth.x) * 2.0 - 1.0;
            gl_Position = vec4(u / 360.0 - 1.0, v / (0.5 * lensB.w) - 1.0, z, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in float fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightTint;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * fragLight * lightTint, c.a);
        }
        """;

    public static Shader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        UseLight(shader, System.Numerics.Vector3.One);
        return shader;
    }

    private static int _lightTint = -2;

    /// <summary>The colour of the light over the coming draws (white: daylight as the models were made).</summary>
    public static void UseLight(Shader shader, System.Numerics.Vector3 tint)
    {
        if (_lightTint == -2) _lightTint = Raylib.GetShaderLocation(shader, "lightTint");
        Raylib.SetShaderValue(shader, _lightTint, tint, ShaderUniformDataType.Vec3);
    }

    private static int _lensOn = -2, _lensA, _lensB, _lensDepth, _tint, _tintFromVertex;

    // Looked up once: every lookup marshals the name.
    private static void FindLocations(Shader shader)
    {
        if (_lensOn != -2) return;
        _lensOn = Raylib.GetShaderLocation(shader, "lensOn");
        _lensA = Raylib.GetShaderLocation(shader, "lensA");
        _lensB = Raylib.GetShaderLocation(shader, "lensB");
        _lensDepth = Raylib.GetShaderLocation(shader, "lensDepth");
        _tint = Raylib.GetShaderLocation(shader, "tint");
        _tintFromVertex = Raylib.GetShaderLocation(shader, "tintFromVertex");
    }

    /// <summary>The tint of the draws that follow, in engine colour channels (see the class summary).</summary>
    public static void UseTint(Shader shader, Blastforge.Engine.UI.Color tint) => UseTint(shader, new System.Numerics.Vector4(tint.R, tint.G, tint.B, tint.A));

    /// <summary>The tint of the draws that follow, as red, green, blue and alpha channels (see the class summary).</summary>
    public static void UseTint(Shader shader, System.Numerics.Vector4 tint)
    {
        FindLocations(shader);
        Raylib.SetShaderValue(shader, _tint, tint, ShaderUniformDataType.Vec4);
    }

    /// <summary>Whether the draws that follow take each vertex's tint (the field's gathered meshes, see FieldBatch) instead of the one set by <see cref="UseTint(Shader, System.Numerics.Vector4)"/>.</summary>
    public static void UseVertexTint(Shader shader, bool on)
    {
        FindLocations(shader);
        Raylib.SetShaderValue(shader, _tintFromVertex, on ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Points the shader at a lens for the coming draws, or back at the camera matrices (null).</summary>
    public static void UseLens(Shader shader, Blastforge.Game.FieldLens? lens, float canvasHeight)
    {
        FindLocations(shader);
        Raylib.SetShaderValue(shader, _lensOn, lens == null ? 0 : 1, ShaderUniformDataType.Int);
        if (lens == null) return;
        Raylib.SetShaderValue(shader, _lensA, new System.Numerics.Vector4(lens.BaseLine, lens.LaunchZ, lens.DepthPerUnit, lens.UnitsPerWorld), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _lensB, new System.Numerics.Vector4(lens.Widening, lens.NearSpread, lens.HeightScale, canvasHeight), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _lensDepth, new System.Numerics.Vector2(-40f, 200f), ShaderUniformDataType.Vec2);
    }
}
