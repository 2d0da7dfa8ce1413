namespace Blastforge.Game;

/// <summary>The window the game is shown in, as far as the settings can change it; a run without a window has none.</summary>
public interface IWindowMode
{
    bool FullScreen { get; set; }
}
