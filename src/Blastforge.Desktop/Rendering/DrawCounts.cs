namespace Blastforge.Desktop.Rendering;

/// <summary>
/// How much one frame drew: the field's draw calls and triangles, the interface's quads (sprites,
/// slices, glyphs), and how many of the interface's cached bands it drew anew.
/// </summary>
/// <param name="TextureSwitches">Times the interface's quads changed texture (each a draw call of its own).</param>
/// <param name="InterfacePixels">Framebuffer pixels the interface's quads covered, a pixel drawn twice counted twice.</param>
/// <param name="WindowPixels">The window's pixels, which <paramref name="InterfacePixels"/> is measured against.</param>
public readonly record struct DrawCounts(int FieldCalls, int FieldTriangles, int InterfaceQuads, int CacheDraws = 0,
    int TextureSwitches = 0, double InterfacePixels = 0, int WindowPixels = 0);
