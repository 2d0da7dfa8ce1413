using Blastforge.Engine.Storage;
using Blastforge.Tests.Saves;

namespace Blastforge.Game.Tests.Save;

/// <summary>
/// Every save file with every kind of damage, under a player some way in: the game starts, a round
/// is played to its end, the damage is said in exactly one warning naming the file, the damaged
/// file is kept as NAME.bad (a folder in its place is left alone), and every other file keeps the
/// player's data. The unreadable and unwritable kinds run as another user, in the desktop tests.
/// </summary>
public sealed class DamagedSaveRoundTests : IDisposable
{
    public const string FolderInPlace = "a folder in its place";
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in SaveDamage.Files)
        {
            foreach (var kind in SaveDamage.ContentKinds)
                if (SaveDamage.Damaged(file, kind, out _) != null) cases.Add(file, kind);
            cases.Add(file, FolderInPlace);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_plays_a_round_warns_once_keeps_a_copy_and_every_other_file_keeps_its_data(string file, string kind)
    {
        SaveDamage.WriteBaseline(_game.SaveDir);
        var path = _game.PathOf(file);
        byte[]? damaged = null;
        if (kind == FolderInPlace)
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else File.WriteAllBytes(path, damaged = SaveDamage.Damaged(file, kind, out _)!);

        var warnings = new List<string>();
        using (Log.Capture(warnings.Add))
        {
            var player = new StagePlayer(_game.BootToMain(), GameFixture.Frame);
            player.Drive.Wait(0.6);
            player.Drive.Tap("BT_Craft");
            player.Drive.Wait(0.5);
            player.Drive.Drag("T_00", "Equip_3");
            player.Drive.Wait(1.0);
            Assert.NotEqual(RoundOutcome.TimedOut, player.PlayRound(300).Outcome);
        }

        var warning = Assert.Single(warnings);
        File.AppendAllText("/tmp/saves-warnings.txt", $"{file} | {kind} | {warning.Replace(_game.SaveDir, "D")}\n");
        Assert.Contains(path, warning);
        if (damaged == null)
        {
            Assert.Contains("could not be read (there is a folder in its place)", warning);
            Assert.True(Directory.Exists(path));
            Assert.False(File.Exists(path + ".bad"));
        }
        else
        {
            Assert.EndsWith($"kept as {file}.bad", warning);
            Assert.Equal(damaged, File.ReadAllBytes(path + ".bad"));
        }
        foreach (var other in SaveDamage.Files.Where(f => f != file))
            Assert.True(SaveDamage.Lost(_game.SaveDir, other, file) is not { } lost, $"{other}: {SaveDamage.Lost(_game.SaveDir, other, file)}");
    }
}
