using System.Collections.Immutable;
using System.Numerics;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Scene;
using Blastforge.Game.Replay;
using Raylib_cs;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// A replay in the window: it moves the replay on at 1x, 2x, 4x or 8x of the game's pace or holds
/// it, and draws its controls over the bottom of the window: pause, the four speeds, a progress bar
/// and the time played of the whole. Space pauses and resumes, 1 to 4 pick the speed, and a click
/// on a control does what it says. At the end it holds on the last tick and prints how it ended.
/// </summary>
public sealed class ReplayWatch : IWorldClock, IFrameDriver
{
    public static readonly ImmutableArray<int> Speeds = [1, 2, 4, 8];
    private const int BarHeight = 44;
    private static readonly Color Back = new(16, 18, 24, 215);
    private static readonly Color Fill = new(255, 196, 64, 255);
    private static readonly Color Track = new(70, 76, 90, 255);
    private static readonly Color Ink = new(240, 240, 244, 255);
    private static readonly Color Picked = new(255, 196, 64, 255);

    private readonly ReplayGame _game;
    private readonly TickPacer _pacer = new(TickPacer.MaxTicksPerFrame * 8);
    private readonly string? _screenshot;
    private readonly long _screenshotFrame;
    private long _frames;
    private bool _told;

    public ReplayWatch(ReplayGame game, int speed = 1, string? screenshotPath = null, long screenshotFrame = 0)
    {
        _game = game;
        Speed = Speeds.Contains(speed) ? speed : 1;
        _screenshot = screenshotPath;
        _screenshotFrame = screenshotFrame;
    }

    public bool Paused { get; private set; }
    public int Speed { get; private set; }
    public bool Finished => false;
    public int? ExitCode { get; private set; }

    public void Advance(World world, double realSeconds)
    {
        if (Paused || _game.Player.Finished)
        {
            _pacer.TicksFor(0);
            return;
        }
        int ticks = _pacer.TicksFor(realSeconds * Speed);
        for (int i = 0; i < ticks && _game.Player.Step(); i++) { }
        if (_game.Player.Finished && !_told) Tell();
    }

    private void Tell()
    {
        _told = true;
        var outcome = _game.Outcome();
        bool same = outcome.Matches(_game.File);
        Console.WriteLine($"Blastforge replay: {(outcome.Run is { } run ? run.ToString() : "no stage run ended in it")}; {(same ? "ends as it did when recorded" : "ends otherwise than recorded")}");
        ExitCode = same ? 0 : ReplayRun.DiffersExitCode;
    }

    public void BeforeFrame(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        for (int i = 0; i < Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) Speed = Speeds[i];
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        var at = Raylib.GetMousePosition();
        var (pause, speeds, _) = Places(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.CheckCollisionPointRec(at, pause)) Paused = !Paused;
        for (int i = 0; i < speeds.Length; i++)
            if (Raylib.CheckCollisionPointRec(at, speeds[i])) Speed = Speeds[i];
    }

    /// <summary>The pause button, the four speed buttons and the progress bar, along the window's bottom edge.</summary>
    private static (Rectangle Pause, Rectangle[] Speeds, Rectangle Bar) Places(int width, int height)
    {
        float y = height - BarHeight + 8, h = BarHeight - 16;
        var pause = new Rectangle(8, y, 44, h);
        var speeds = new Rectangle[Speeds.Length];
        for (int i = 0; i < speeds.Length; i++) speeds[i] = new Rectangle(60 + i * 40, y, 36, h);
        float barX = 60 + Speeds.Length * 40 + 8;
        return (pause, speeds, new Rectangle(barX, y + h / 2 - 4, Math.Max(40, width - barX - 120), 8));
    }

    public void AfterFrame(World world, IScreenshotTaker shots)
    {
        _frames++;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var (pause, speeds, bar) = Places(width, height);
        Raylib.DrawRectangle(0, height - BarHeight, width, BarHeight, Back);

        Raylib.DrawRectangleRounded(pause, 0.3f, 4, Track);
        if (Paused)
        {
            // A play triangle: pressing resumes.
            var c = new Vector2(pause.X + pause.Width / 2, pause.Y + pause.Height / 2);
            Raylib.DrawTriangle(c + new Vector2(-7, -9), c + new Vector2(-7, 9), c + new Vector2(9, 0), Ink);
        }
        else
        {
            Raylib.DrawRectangle((int)(pause.X + pause.Width / 2 - 8), (int)pause.Y + 6, 5, (int)pause.Height - 12, Ink);
            Raylib.DrawRectangle((int)(pause.X + pause.Width / 2 + 3), (int)pause.Y + 6, 5, (int)pause.Height - 12, Ink);
        }
        for (int i = 0; i < speeds.Length; i++)
        {
            bool on = Speeds[i] == Speed;
            Raylib.DrawRectangleRounded(speeds[i], 0.3f, 4, on ? Picked : Track);
            Raylib.DrawText($"{Speeds[i]}x", (int)speeds[i].X + 8, (int)speeds[i].Y + 7, 16, on ? Back : Ink);
        }
        var player = _game.Player;
        float done = player.Ticks == 0 ? 1 : (float)player.Played / player.Ticks;
        Raylib.DrawRectangleRec(bar, Track);
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * done }, Fill);
        Raylib.DrawCircle((int)(bar.X + bar.Width * done), (int)(bar.Y + bar.Height / 2), 7, Fill);
        string time = $"{ReplayRun.Clock(player.Played)} / {ReplayRun.Clock(player.Ticks)}";
        Raylib.DrawText(time, (int)(bar.X + bar.Width + 12), (int)bar.Y - 5, 16, Ink);
        if (Paused || player.Finished)
        {
            string word = player.Finished ? "END OF REPLAY" : "PAUSED";
            int w = Raylib.MeasureText(word, 28);
            Raylib.DrawRectangle(width / 2 - w / 2 - 14, height / 2 - 26, w + 28, 52, Back);
            Raylib.DrawText(word, width / 2 - w / 2, height / 2 - 14, 28, Ink);
        }

        if (_screenshot != null && _frames == _screenshotFrame) SaveWindow(_screenshot);
    }

    /// <summary>The window as shown, controls and all (the host's screenshots hold the game's frame only).</summary>
    private static void SaveWindow(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // What was drawn waits in raylib's batch until the frame ends: out to the screen first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) Console.Error.WriteLine($"Blastforge: cannot write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
