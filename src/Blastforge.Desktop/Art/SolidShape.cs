namespace Blastforge.Desktop.Art;

/// <summary>The shared meshes of <see cref="ModelKit"/>.</summary>
public enum SolidShape { Box, Ball, Rod, Cone }
