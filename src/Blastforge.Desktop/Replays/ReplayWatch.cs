using System.Collections.Immutable;
using System.Numerics;
using Blastforge.Desktop.Rendering;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Input;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Game.Replay;
using Raylib_cs;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// A replay in the window: it moves the replay on at 1x, 2x, 4x or 8x of the game's pace or holds
/// it, and draws its controls over the bottom of the window: pause, the four speeds, a progress bar
/// and the time played of the whole. Space pauses and resumes, 1 to 4 pick the speed, and a click
/// on a control does what it says. At the end it holds on the last tick and prints how it ended.
/// One watched from inside the game also has a BACK button: it, Esc, or a moment at the end leave it.
/// </summary>
public sealed class ReplayWatch : IWorldClock, IFrameDriver
{
    public static readonly ImmutableArray<int> Speeds = [1, 2, 4, 8];
    private static readonly string[] SpeedLabels = Speeds.Select(s => s + "x").ToArray();
    private const int BarHeight = 44;
    private static readonly Color Back = new(16, 18, 24, 215);
    private static readonly Color Fill = new(255, 196, 64, 255);
    private static readonly Color Track = new(70, 76, 90, 255);
    private static readonly Color Ink = new(240, 240, 244, 255);
    private static readonly Color Picked = new(255, 196, 64, 255);

    /// <summary>Real seconds the last tick stays up before a replay watched from the game goes back to it.</summary>
    public const double EndHoldSeconds = 2.5;

    private readonly ReplayGame _game;
    private readonly bool _leaves;
    private double _endHeld;
    private readonly TickPacer _pacer = new(TickPacer.MaxTicksPerFrame * 8);
    private readonly string? _screenshot;
    private readonly long _screenshotFrame;
    private long _frames;
    private bool _told;

    /// <param name="leavesAtEnd">Watched from inside the game: Esc or BACK leave it, and so does its end after <see cref="EndHoldSeconds"/>.</param>
    public ReplayWatch(ReplayGame game, int speed = 1, string? screenshotPath = null, long screenshotFrame = 0, bool leavesAtEnd = false)
    {
        _game = game;
        _leaves = leavesAtEnd;
        Speed = Speeds.Contains(speed) ? speed : 1;
        _screenshot = screenshotPath;
        _screenshotFrame = screenshotFrame;
    }

    /// <summary>The replay's world, shown and ticked in the game's place.</summary>
    public World World => _game.World;

    /// <summary>A replay watched from inside the game was left: the game is shown again.</summary>
    public bool Left { get; private set; }

    public bool Paused { get; private set; }
    public int Speed { get; private set; }
    public bool Finished => false;
    public int? ExitCode { get; private set; }

    public void Advance(World world, double realSeconds)
    {
        if (Ended && _leaves && (_endHeld += realSeconds) >= EndHoldSeconds) Left = true;
        if (Paused || Ended)
        {
            _pacer.TicksFor(0);
            return;
        }
        int ticks = _pacer.TicksFor(realSeconds * Speed);
        try
        {
            for (int i = 0; i < ticks && _game.Player.Step(); i++) { }
        }
        // A tape damaged past its file's digest (made so, by whoever served it) ends the replay where it
        // breaks; one watched from inside the game never takes the game down with it, whatever its input does.
        catch (Exception e) when (e is ReplayFormatException || _leaves)
        {
            _stopped = true;
            Console.Error.WriteLine($"Blastforge: the replay stops at {ReplayRun.Clock(_game.Player.Played)}: {e.Message}");
            ExitCode = ReplayRun.DiffersExitCode;
            return;
        }
        if (_game.Player.Finished && !_told) Tell();
    }

    private bool _stopped;

    /// <summary>It played to its last tick, or stopped where its input could not be played.</summary>
    public bool Ended => _stopped || _game.Player.Finished;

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
        // The game's keys reach the replay's world as the window's input, a script's as well as the
        // keyboard's; its tape stands in for all of it, so they are the controls' and go here.
        var fed = _game.World.Input;
        if (fed.IsKeyFed(Key.Space)) Paused = !Paused;
        if (_leaves && fed.IsKeyFed(Key.Escape)) Left = true;
        fed.DropFed();
        for (int i = 0; i < Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) Speed = Speeds[i];
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        var at = Raylib.GetMousePosition();
        var (pause, speeds, _, back) = Places(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.CheckCollisionPointRec(at, pause)) Paused = !Paused;
        for (int i = 0; i < speeds.Length; i++)
            if (Raylib.CheckCollisionPointRec(at, speeds[i])) Speed = Speeds[i];
        if (_leaves && Raylib.CheckCollisionPointRec(at, back)) Left = true;
    }

    /// <summary>The pause button, the four speed buttons, the progress bar and the back button (when there is one), along the window's bottom edge.</summary>
    private (Rectangle Pause, Rectangle[] Speeds, Rectangle Bar, Rectangle Back) Places(int width, int height)
    {
        float y = height - BarHeight + 8, h = BarHeight - 16;
        var pause = new Rectangle(8, y, 44, h);
        var speeds = _speedPlaces;
        for (int i = 0; i < speeds.Length; i++) speeds[i] = new Rectangle(60 + i * 40, y, 36, h);
        float backWidth = _leaves ? BackWidth + 8 : 0;
        var back = new Rectangle(width - BackWidth - 8, y, _leaves ? BackWidth : 0, h);
        float barX = 60 + Speeds.Length * 40 + 8;
        return (pause, speeds, new Rectangle(barX, y + h / 2 - 4, Math.Max(40, width - barX - 120 - backWidth), 8), back);
    }

    private const int BackWidth = 68;
    private readonly Rectangle[] _speedPlaces = new Rectangle[Speeds.Length];
    /// <summary>The time text, made again only when a second of it changes: a watched fight's frames make no garbage.</summary>
    private string _time = "";
    private long _timeShown = -1;

    public void AfterFrame(World world, IScreenshotTaker shots)
    {
        _frames++;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // Over the whole window in its own pixels, whichever part of it the frame was drawn into last (the wide layout's workshop).
        FrameTarget.EndClip();
        new FrameTarget(0, 0, width, height, 1, 1, height).Begin(width, height);
        var (pause, speeds, bar, back) = Places(width, height);
        Raylib.DrawRectangle(0, height - BarHeight, width, BarHeight, Back);
        if (_leaves)
        {
            Raylib.DrawRectangleRounded(back, 0.3f, 4, Track);
            int w = Raylib.MeasureText("BACK", 16);
            Raylib.DrawText("BACK", (int)(back.X + (back.Width - w) / 2), (int)back.Y + 7, 16, Ink);
        }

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
            Raylib.DrawText(SpeedLabels[i], (int)speeds[i].X + 8, (int)speeds[i].Y + 7, 16, on ? Back : Ink);
        }
        var player = _game.Player;
        float done = player.Ticks == 0 ? 1 : (float)player.Played / player.Ticks;
        Raylib.DrawRectangleRec(bar, Track);
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * done }, Fill);
        Raylib.DrawCircle((int)(bar.X + bar.Width * done), (int)(bar.Y + bar.Height / 2), 7, Fill);
        if (player.Played / 60 != _timeShown)
        {
            _timeShown = player.Played / 60;
            _time = $"{ReplayRun.Clock(player.Played)} / {ReplayRun.Clock(player.Ticks)}";
        }
        string time = _time;
        Raylib.DrawText(time, (int)(bar.X + bar.Width + 12), (int)bar.Y - 5, 16, Ink);
        if (Paused || Ended)
        {
            string word = Ended ? "END OF REPLAY" : "PAUSED";
            int w = Raylib.MeasureText(word, 28);
            Raylib.DrawRectangle(width / 2 - w / 2 - 14, height / 2 - 26, w + 28, 52, Back);
            Raylib.DrawText(word, width / 2 - w / 2, height / 2 - 14, 28, Ink);
        }

        if (_screenshot == null || _frames != _screenshotFrame) return;
        try { WindowCapture.Save(_screenshot); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"Blastforge: {e.Message}"); }
    }
}
