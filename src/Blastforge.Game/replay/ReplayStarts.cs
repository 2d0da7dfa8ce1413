using System.Text.Json;
using Blastforge.Engine.Input;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Storage;
using Blastforge.Game.Save;

namespace Blastforge.Game.Replay;

/// <summary>
/// Whether a replay starts where a player's play may start: from a new game's save, or where their last
/// kept replay left off. Decided from the files' bytes alone, never from what a client says of them.
/// </summary>
public static class ReplayStarts
{
    /// <summary>The keys of prefs.json that no rule reads: a new game may already have switched the sound off.</summary>
    private static readonly string[] SettingsOnly = [SavedKeys.Sound, SavedKeys.Music];

    /// <summary>A new game's save: none of the files the rules read, but a prefs.json of settings alone.</summary>
    public static bool StartsNewGame(ReplayFile replay) => IsNewGame(replay.Saves);

    /// <summary>Save files as a new game's: none the rules read, but a prefs.json of settings alone.</summary>
    public static bool IsNewGame(IReadOnlyList<(string Name, byte[] Bytes)> saves)
    {
        foreach (var (name, bytes) in saves)
            if (name != PreferenceStore.FileName || !SettingsAlone(bytes)) return false;
        return true;
    }

    private static bool SettingsAlone(byte[] prefs)
    {
        try
        {
            using var json = JsonDocument.Parse(prefs);
            if (json.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var key in json.RootElement.EnumerateObject())
                if (Array.IndexOf(SettingsOnly, key.Name) < 0) return false;
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// <paramref name="later"/> is the session of <paramref name="earlier"/> recorded further: the same start,
    /// seed, screen and scene, and every tick of the earlier input, to the bit, at the start of its own.
    /// </summary>
    public static bool RecordsFurther(ReplayFile earlier, ReplayFile later)
    {
        if (earlier.GameVersion != later.GameVersion || earlier.Seed != later.Seed || earlier.StartScene != later.StartScene
            || earlier.ScreenWidth != later.ScreenWidth || earlier.ScreenHeight != later.ScreenHeight
            || earlier.Ticks > later.Ticks
            || !ReplayFile.DigestOf(earlier.Saves).AsSpan().SequenceEqual(ReplayFile.DigestOf(later.Saves)))
            return false;
        try
        {
            var a = new InputTapeReader(earlier.Tape, earlier.Ticks);
            var b = new InputTapeReader(later.Tape, later.Ticks);
            while (!a.Finished)
            {
                var (inA, secondsA) = a.Next();
                var (inB, secondsB) = b.Next();
                if (!Same(inA, inB) || BitConverter.DoubleToInt64Bits(secondsA) != BitConverter.DoubleToInt64Bits(secondsB) || a.Answer != b.Answer)
                    return false;
            }
            return true;
        }
        catch (ReplayFormatException) { return false; }
    }

    private static bool Same(in InputSnapshot a, in InputSnapshot b) =>
        a.SamePlace(b) && a.Held == b.Held && a.Down == b.Down && a.Up == b.Up && a.Cancelled == b.Cancelled
        && BitConverter.SingleToInt32Bits(a.Scroll) == BitConverter.SingleToInt32Bits(b.Scroll)
        && a.KeysDown == b.KeysDown && a.KeysHeld == b.KeysHeld;
}
