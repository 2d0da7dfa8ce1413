namespace Blastforge.Engine.UI;

/// <summary>Which interface components an object carries, kept on the object as they are added (none is ever taken off).</summary>
[Flags]
internal enum InterfaceParts : byte
{
    None = 0,
    Graphic = 1,
    CanvasGroup = 2,
    Mask = 4,
}
