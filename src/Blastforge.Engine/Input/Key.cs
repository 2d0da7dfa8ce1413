namespace Blastforge.Engine.Input;

/// <summary>Keys the game listens to. Escape is the back key; Question is the "?" character, whatever keys make it.</summary>
public enum Key
{
    Escape,
    Menu,
    Enter,
    Space,
    F11,
    F12,
    F1,
    Question,
    C,
    P,
    M,
}
