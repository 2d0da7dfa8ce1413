namespace Blastforge.Engine.Input;

/// <summary>Keys the game listens to. Escape is the back key.</summary>
public enum Key
{
    Escape,
    Menu,
    Enter,
    Space,
    F11,
    F12,
}
