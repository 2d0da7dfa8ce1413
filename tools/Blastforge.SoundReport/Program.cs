// Renders every game sound and the music, prints each one's length, peak and loudness beside its
// target, and with a folder writes them there as WAV files:
//   dotnet run --project tools/Blastforge.SoundReport -- [WAV_FOLDER]
// Records the game's real output through a fight (in its window under xvfb-run) and measures it:
//   dotnet run --project tools/Blastforge.SoundReport -- record OUT.wav [STAGE [SECONDS]]
// Measures a recording made before:
//   dotnet run --project tools/Blastforge.SoundReport -- measure FILE.wav
// Times the mixer on its busiest mix (run with -c Release):
//   dotnet run -c Release --project tools/Blastforge.SoundReport -- bench
using System.Globalization;
using Blastforge.Desktop.Sound;
using Blastforge.SoundReport;

const string usage = "usage: Blastforge.SoundReport [WAV_FOLDER] | record OUT.wav [STAGE [SECONDS]] | measure FILE.wav | bench";
static bool Int(string s, int min, int max, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;

switch (args)
{
    case ["record", var wav, .. var rest] when rest.Length <= 2:
        int stage = 12, seconds = 30;
        if ((rest.Length > 0 && !Int(rest[0], 1, 15, out stage)) || (rest.Length > 1 && !Int(rest[1], 5, 600, out seconds)))
            break;
        return FightRecording.Run(Console.Out, Path.GetFullPath(wav), stage, level: 27, launchers: 6, seconds);
    case ["bench"]:
        return MixerBench.Run(Console.Out);
    case ["measure", var wav]:
        return FightRecording.Report(Console.Out, wav, Path.GetFileName(wav));
    case [] or [_] when args is not [var a] || !a.StartsWith('-'):
        return SoundReport.Run(Console.Out, args.Length == 1 ? args[0] : null);
}
Console.Error.WriteLine(usage);
return 2;
