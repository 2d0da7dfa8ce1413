using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Desktop.Automation;

/// <summary>
/// Drives the host from <c>--script</c> and <c>--frames</c>. Finished (exit code 0) after the
/// frame limit or at a <c>quit</c> line; when the script simply runs out the game keeps running.
/// A target missing when its line runs prints one line and finishes with exit code
/// <see cref="TargetMissingExitCode"/>; a dump or screenshot that cannot be written prints one line
/// and finishes with <see cref="BadScriptExitCode"/>.
/// </summary>
public sealed class ScriptFrameDriver : IFrameDriver
{
    /// <summary>Exit code for a script that cannot be read (the host reports the <see cref="ScriptException"/>).</summary>
    public const int BadScriptExitCode = 2;

    /// <summary>Largest script read, bytes: a replay of hours of play is far below it.</summary>
    public const int MaxScriptBytes = 4 << 20;

    /// <summary>Exit code for a script whose target was not there.</summary>
    public const int TargetMissingExitCode = 3;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Action<string> _output;
    private ScriptRunner? _runner;
    private IScreenshotTaker? _taker;
    private Action<string>? _save;

    /// <param name="frameLimit">Finish after this many frames; null runs on.</param>
    /// <param name="output">Where its lines go (a missing target, a skipped screenshot); standard error by default.</param>
    public ScriptFrameDriver(IReadOnlyList<ScriptCommand> commands, long? frameLimit, Action<string>? output = null)
    {
        _commands = commands;
        FrameLimit = frameLimit;
        _output = output ?? Console.Error.WriteLine;
    }

    /// <summary>
    /// The driver the options ask for, or null when they give neither a script nor a frame limit.
    /// Throws <see cref="ScriptException"/> (exit code 2) when the script cannot be read or parsed.
    /// </summary>
    public static ScriptFrameDriver? FromOptions(HostOptions options)
    {
        if (options.ScriptPath == null && options.Frames == null) return null;
        IReadOnlyList<ScriptCommand> commands = [];
        if (options.ScriptPath != null)
        {
            var path = options.ScriptPath;
            var shown = ScriptQuote.Of(path);
            if (FileKinds.NotRegular(path) is { } why) throw new ScriptException($"cannot read script {shown}: {why}");
            string text;
            try
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (file.Length > MaxScriptBytes)
                    throw new ScriptException($"cannot read script {shown}: it holds {file.Length} bytes, more than the {MaxScriptBytes} a script may");
                using var reader = new StreamReader(file);
                text = reader.ReadToEnd();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ScriptException($"cannot read script {shown}: {ScriptQuote.Of(e.Message, 2 * ScriptQuote.MostChars)}");
            }
            commands = ScriptParser.Parse(text);
        }
        return new ScriptFrameDriver(commands, options.Frames);
    }

    public long? FrameLimit { get; }

    /// <summary>Ticks the world may run before the next frame without the script's line under way missing one (see <see cref="ScriptRunner.TicksBeforeNextLine"/>).</summary>
    public int TicksBeforeNextLine(double tickSeconds) => Finished || _runner == null ? 1 : _runner.TicksBeforeNextLine(tickSeconds);

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    public bool Finished { get; private set; }
    public int? ExitCode { get; private set; }

    public void BeforeFrame(World world)
    {
        if (Finished) return;
        _runner ??= new ScriptRunner(world, _commands, _output);
        // The lines act on what the window shows: a replay watched in the game's place takes them while it is up.
        _runner.Retarget(world);
        try { _runner.BeforeFrame(); }
        catch (ScriptTargetException e) { Fail(e.Message, TargetMissingExitCode); return; }
        catch (ScriptOutputException e) { Fail(e.Message, BadScriptExitCode); return; }
        if (_runner.QuitRequested) Finish(0);
    }

    public void AfterFrame(World world, IScreenshotTaker shots)
    {
        if (Finished) return;
        Frames++;
        if (_runner != null)
        {
            if (!ReferenceEquals(shots, _taker))
            {
                _taker = shots;
                _save = shots is NoScreenshots ? null : shots.Save;
            }
            try { _runner.AfterFrame(_save); }
            catch (ScriptOutputException e) { Fail(e.Message, BadScriptExitCode); return; }
            catch (ScriptTargetException e) { Fail(e.Message, TargetMissingExitCode); return; }
            if (_runner.QuitRequested) { Finish(0); return; }
        }
        if (FrameLimit is { } limit && Frames >= limit) Finish(0);
    }

    private void Fail(string message, int code)
    {
        _output(message);
        Finish(code);
    }

    private void Finish(int code)
    {
        Finished = true;
        ExitCode = code;
    }
}
