// Renders every game sound and the music, prints each one's length, peak and loudness beside its
// target, and with a folder writes them there as WAV files:
//   dotnet run --project tools/Blastforge.SoundReport -- [WAV_FOLDER]
using Blastforge.Desktop.Sound;

if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.Error.WriteLine("usage: Blastforge.SoundReport [WAV_FOLDER]");
    return 2;
}
return SoundReport.Run(Console.Out, args.Length == 1 ? args[0] : null);
