namespace Blastforge.Desktop.Rendering;

/// <summary>How much one frame drew: the field's draw calls and triangles, and the interface's quads (sprites, slices, glyphs).</summary>
public readonly record struct DrawCounts(int FieldCalls, int FieldTriangles, int InterfaceQuads);
