using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>
/// A round lost again and again with one kind of bomb: from the third lost try in a row of the same
/// round with the same launchers, the game-over panel shows that the other kind exists, and where.
/// </summary>
public sealed class KindHintTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>Stage 4's runners outrun a falling bomb: a round there with dropped bombs only is lost.</summary>
    private const int RunnerStage = 4;
    /// <summary>Game seconds a lost round may take at most.</summary>
    private const double RoundLimit = 240;

    private G_Stage Stage => _rig.World.Controllers.Get<G_Stage>()!;
    private KindHint Hint => _rig.World.Controllers.Get<KindHint>()!;
    private bool Shown(int panel) => Stage.G_Panel[panel].ActiveSelf;
    private bool HintShown => _rig.World.Find("G_KindHint") is { ActiveInHierarchy: true };

    private WorkshopRig OnStage(int stage, params int[] table) =>
        _rig.TutorialDone().WithPreference(SavedKeys.Stage, stage - 1).WithPreference(SavedKeys.HStage, 15)
            .WithPreference(SavedKeys.High, 2).WithPreference(SavedKeys.Merge, 9).WithTable(table);

    /// <summary>Presses <paramref name="button"/> and plays until the round ends; true when it was lost.</summary>
    private bool PlayRound(string button)
    {
        _rig.Drive.Tap(button);
        for (double t = 0; t < RoundLimit; t += 0.5)
        {
            _rig.Drive.Wait(0.5);
            if (Shown(G_Stage.GameOverPanel)) return true;
            if (Shown(G_Stage.RoundCleared)) return false;
        }
        throw new Xunit.Sdk.XunitException("the round did not end");
    }

    /// <summary>Wins rounds 1 to 3 of the runners' stage with two level-3 bombs (asserting no hint), and stands at round 4's start.</summary>
    private void ToRoundFour()
    {
        _rig.DragSlot(0, "Equip_0");
        _rig.DragSlot(1, "Equip_1");
        for (int round = 1; round <= 3; round++)
        {
            if (round > 1) _rig.Drive.Tap("BT_Next");
            Assert.False(PlayRound("BT_Start"));
            Assert.Equal((0, false), (Hint.Losses, HintShown));
        }
    }

    [Theory]
    // A thrown bomb on the table: the hint shows it in a slot's frame and that slot glows.
    [InlineData(new[] { 3, 3, 7, 1 }, 7, false)]
    // Only dropped bombs: the best thrown level bought (2 of 2) is pictured on the shop's green, and SHOP glows.
    [InlineData(new[] { 3, 3 }, 2, true)]
    public void The_third_lost_try_with_only_dropped_bombs_shows_where_a_thrown_one_is(int[] table, int shown, bool inShop)
    {
        OnStage(RunnerStage, table).Boot();
        ToRoundFour();

        var seen = new List<(int, bool)>();
        for (int i = 0; i < 4; i++)
        {
            if (i == 0) _rig.Drive.Tap("BT_Next");
            Assert.True(PlayRound(i == 0 ? "BT_Start" : "BT_Restart"));
            seen.Add((Hint.Losses, HintShown));
        }
        Assert.Equal(new[] { (1, false), (2, false), (3, true), (4, true) }, seen);

        var w = _rig.World;
        Assert.Equal((shown, inShop), (Hint.Shown, Hint.InShop));
        Assert.Equal((KindMarks.Dropped, KindMarks.Thrown, ItemSprites.Bomb(shown)),
            (Image(w, "I_UsedKind").Sprite, Image(w, "I_OtherKind").Sprite, Image(w, "I_OtherBomb").Sprite));
        Assert.Equal((!inShop, inShop), (Hint.G_TableFrame.ActiveInHierarchy, Hint.G_ShopFrame.ActiveInHierarchy));
        var slotGlow = w.Find("Select_02")!.GetComponent<Engine.Animation.ClipPlayer>()!;
        var shopGlow = w.Find(KindHint.ShopGlowName)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(!inShop, slotGlow.IsPlaying && slotGlow.Current == Table.OnClip);
        _rig.Drive.Wait(0.1);
        Assert.Equal(inShop, shopGlow.Alpha > 0.1f);

        // The next try puts it away; the glows go with the panel.
        _rig.Drive.Tap("BT_Restart");
        _rig.Drive.Wait(0.5);
        Assert.False(HintShown);
        Assert.Equal(0f, shopGlow.Alpha);
        Assert.False(slotGlow.Current == Table.OnClip && slotGlow.IsPlaying);
    }

    [Fact]
    public void Other_launchers_start_the_count_again()
    {
        OnStage(RunnerStage, 3, 3, 7).Boot();
        ToRoundFour();
        _rig.Drive.Tap("BT_Next");
        Assert.True(PlayRound("BT_Start"));
        Assert.True(PlayRound("BT_Restart"));
        Assert.Equal(2, Hint.Losses);

        // One of the two bombs taken off: not the same launchers, so this loss is the first.
        _rig.Drive.Tap("Equip_1");
        _rig.Settle();
        Assert.True(PlayRound("BT_Restart"));
        Assert.Equal((1, false), (Hint.Losses, HintShown));
        Assert.True(PlayRound("BT_Restart"));
        Assert.True(PlayRound("BT_Restart"));
        Assert.Equal((3, true), (Hint.Losses, HintShown));
    }

    private static Image Image(Engine.Scene.World w, string name) => w.Find(name)!.GetComponent<Image>()!;
}
