namespace Blastforge.Desktop.Rendering;

/// <summary>
/// How much one frame drew: the field's draw calls and triangles, the interface's quads (sprites,
/// slices, glyphs), and how many of the interface's cached bands it drew anew.
/// </summary>
public readonly record struct DrawCounts(int FieldCalls, int FieldTriangles, int InterfaceQuads, int CacheDraws = 0);
