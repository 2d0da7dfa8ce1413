/*
 * Plays rounds in the main scene through RoundRig and checks what follows a win, a loss, a pause
 * and the buttons on the panels. A test picks a stage with Play where it matters, presses start
 * with Start, lets frames pass with Run, then ends the round by reported kills or by losing the
 * lives. The results are read from the stage controller, the shared GameState, the saved
 * preferences and the texts on screen. The score has to go up before the round ends, because the
 * end of the round is what books it.
 */
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so every InlineData row boots a rig of its own
/// and Dispose tears it down.
/// </summary>
public sealed class RoundFlowTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Drops the first character of the counter text and parses the rest, so "x5" gives 5. The text
    /// is empty until a round starts and the slice then throws, so ask only after Start.
    /// </summary>
    private int KillsLeft => int.Parse(_rig.TextOf("TX_Monster")[1..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Wins the running round by reports to its spawner and waits for the hand-over.</summary>
    private void WinRound(int score)
    {
        _rig.World.Controllers.Get<_Score>()!.Up(score);
        // KillsLeft is evaluated once, before the first report lowers the counter, so exactly the
        // missing kills are sent.
        _rig.ReportKills(KillsLeft);
        _rig.Run(8.1);
    }

    /// <summary>
    /// Round 1 earns 300 and round 2 earns 200, so the stage total is 500 whether round 2 is won or
    /// lost. Repeating round 2 takes back its 200 and leaves 300; BT_ReSet returns to round 1 and
    /// leaves 0.
    /// </summary>
    [Theory]
    [InlineData(false, "BT_Restart", 2, 300, "x10")]
    [InlineData(false, "BT_ReSet", 1, 0, "x5")]
    [InlineData(true, "BT_Replay", 2, 300, "x10")]
    public void Playing_a_round_again_takes_its_score_out_of_the_stage_total_but_not_out_of_the_coins(
        bool won, string button, int round, long total, string counter)
    {
        _rig.Start(1);
        _rig.Run(3);
        WinRound(300);
        _rig.Tap("BT_Next");
        _rig.Start(2);
        _rig.Run(2.5);
        if (won) WinRound(200);
        else
        {
            _rig.World.Controllers.Get<_Score>()!.Up(200);
            // The loss takes effect inside this call: the panel is checked next with no frame in
            // between.
            _rig.Heart.LoseAll();
            Assert.True(_rig.PanelShown(G_Stage.GameOverPanel));
        }
        Assert.Equal(500, _rig.Stage.Total);
        Assert.Equal("500", _rig.TextOf("TX_Coin"));
        Assert.Equal("200", _rig.TextOf("TX_RoundScore"));
        // Three seconds under the result panel must add nothing to the clock.
        int stopped = _rig.Stage.N_Time;
        _rig.Run(3);
        Assert.Equal(stopped, _rig.Stage.N_Time);

        // Emptied so that entry 0 below is the first call the button itself causes.
        _rig.Heart.Calls.Clear();
        _rig.Tap(button);
        Assert.Equal(round, GameState.Of(_rig.World).Round);
        Assert.Equal(total, _rig.Stage.Total);
        Assert.Equal(0, GameState.Of(_rig.World).RoundScore);
        Assert.Equal(1000 + 300 + 200, _rig.Main.Total);
        // The counter is filled without BT_Start being tapped, so these buttons start the round
        // themselves.
        Assert.Equal(counter, _rig.TextOf("TX_Monster"));
        Assert.Equal("Reset", _rig.Heart.Calls[0]);
        Assert.All(_rig.Stage.G_Panel, p => Assert.False(p.ActiveSelf));
        Assert.False(_rig.Stage.G_Score!.ActiveSelf);
        _rig.Run(1);
        // The clock goes on from where it stopped, even when BT_ReSet goes back to round 1.
        Assert.Equal(stopped + 1, _rig.Stage.N_Time);
        Assert.True(_rig.Main.CK_Auto);
    }

    [Fact]
    public void A_game_over_books_the_round_and_stops_the_clock_firing_and_spawning()
    {
        _rig.Start(4);
        _rig.Run(6);
        _rig.World.Controllers.Get<_Score>()!.Up(70);
        // Read before the lives go, so that only the shakes of the loss are counted.
        int shakes = _rig.World.Controllers.Get<ScreenShake>()!.Count;
        _rig.Heart.LoseAll();
        int spawned = _rig.Spawned.Count;
        _rig.Run(10);

        Assert.True(_rig.PanelShown(G_Stage.GameOverPanel));
        Assert.True(_rig.Stage.G_Score!.ActiveSelf);
        Assert.Equal(6, _rig.Stage.N_Time);
        Assert.False(_rig.Main.CK_Auto);
        Assert.Equal(spawned, _rig.Spawned.Count);
        Assert.Equal(1070, _rig.Main.Total);
        Assert.Equal(70, _rig.Stage.Total);
        // One shake for each of the three lives lost and one for the game over.
        Assert.Equal(shakes + 4, _rig.World.Controllers.Get<ScreenShake>()!.Count);
    }

    /// <summary>
    /// Stage 15 is the last one to play: BT_NStage starts it again, although the highest open stage
    /// is then saved as 16. The selected stage is kept from 0, so going on from stage 14 to 15
    /// stores 14.
    /// </summary>
    [Theory]
    [InlineData(1, "BT_NStage", 2)]
    [InlineData(14, "BT_NStage", 15)]
    [InlineData(15, "BT_NStage", 15)]
    [InlineData(15, "BT_RStage", 15)]
    [InlineData(3, "BT_RStage", 3)]
    public void After_a_stage_clear_the_next_stage_or_the_same_one_starts_at_round_1(int stage, string button, int next)
    {
        _rig.Play(stage);
        // Jumps straight to round 5, the one whose win clears the stage.
        _rig.Start(5);
        _rig.Run(0.5);
        WinRound(100);
        Assert.True(_rig.PanelShown(G_Stage.StageCleared));
        Assert.Equal(Math.Min(stage + 1, 16), _rig.World.Preferences.GetInt(SavedKeys.HStage));
        _rig.Tap(button);

        Assert.Equal(next - 1, _rig.Main.Stage);
        Assert.Equal(next - 1, _rig.World.Preferences.GetInt(SavedKeys.Stage));
        Assert.Equal(1, GameState.Of(_rig.World).Round);
        Assert.Equal(0, _rig.Stage.Total);
        Assert.Equal(0, _rig.Stage.N_Time);
        Assert.Equal("Stage " + next, _rig.TextOf("TX_Stage"));
        Assert.Equal("Round 1", _rig.TextOf("TX_Level"));
        Assert.Equal("00:00", _rig.TextOf("TX_Timer"));
        Assert.True(_rig.PanelShown(G_Stage.RoundStart));
        Assert.False(_rig.PanelShown(G_Stage.StageCleared));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    [InlineData(15, true)]
    public void The_pause_button_belongs_to_stage_5_and_stages_10_to_15(int stage, bool shown)
    {
        var pause = _rig.Stage.G_Pasue!;
        _rig.Play(stage);
        // Choosing a stage is not enough to show the button; it comes with the round start.
        Assert.False(pause.ActiveSelf);
        _rig.Start(1);
        Assert.Equal(shown, pause.ActiveSelf);
        _rig.Run(0.5);
        WinRound(0);
        Assert.False(pause.ActiveSelf);
        _rig.Tap("BT_Next");
        Assert.Equal(shown, pause.ActiveSelf);

        if (!shown) return;
        // Under the round-start panel the pause button cannot be reached.
        _rig.Tap("BT_Pause");
        Assert.True(GameState.Of(_rig.World).CK_Play);
        Assert.True(_rig.PanelShown(G_Stage.RoundStart));
    }

    [Fact]
    public void Pausing_stops_firing_while_the_clock_and_the_boss_go_on_and_resuming_fires_again()
    {
        _rig.Play(5);
        _rig.Start(1);
        _rig.Run(3);
        Assert.True(_rig.Main.CK_Auto);
        _rig.Tap("BT_Pause");

        Assert.False(GameState.Of(_rig.World).CK_Play);
        Assert.False(_rig.Main.CK_Auto);
        Assert.True(_rig.PanelShown(G_Stage.Paused));
        Assert.True(_rig.World.Find("G_Stage")!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        int clock = _rig.Stage.N_Time;
        _rig.Run(5);
        Assert.Equal(clock + 5, _rig.Stage.N_Time);
        Assert.Single(_rig.Alive());
        // Calls the handler directly instead of tapping, and shows that a second pause leaves the
        // panel up rather than toggling it.
        _rig.Stage.BT_Pause();
        Assert.True(_rig.PanelShown(G_Stage.Paused));

        _rig.Tap("BT_Go");
        Assert.True(GameState.Of(_rig.World).CK_Play);
        Assert.True(_rig.Main.CK_Auto);
        Assert.False(_rig.PanelShown(G_Stage.Paused));
        Assert.False(_rig.World.Find("G_Stage")!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        _rig.Run(1);
        // Five seconds passed during the pause and one after it, hence 6.
        Assert.Equal(clock + 6, _rig.Stage.N_Time);
    }

    [Fact]
    public void A_round_that_ends_while_paused_shows_its_result_instead_of_the_pause_panel()
    {
        _rig.Play(5);
        _rig.Start(1);
        _rig.Run(2);
        // One kill is enough to win this round, so the pause that follows falls into the wait
        // before the result.
        _rig.ReportKills(1);
        _rig.Tap("BT_Pause");
        _rig.Run(8.1);

        Assert.True(_rig.PanelShown(G_Stage.RoundCleared));
        Assert.False(_rig.PanelShown(G_Stage.Paused));
        Assert.True(GameState.Of(_rig.World).CK_Play);
        _rig.Tap("BT_Next");
        Assert.True(_rig.PanelShown(G_Stage.RoundStart));
    }

    /// <summary>
    /// Only a tutorial standing at Start is moved, to Fire, and Hand[4] appears with it. At Equip
    /// or Fire the saved step stays and the hand remains hidden.
    /// </summary>
    [Theory]
    [InlineData(TutorialSteps.Start, true)]
    [InlineData(TutorialSteps.Equip, false)]
    [InlineData(TutorialSteps.Fire, false)]
    public void A_round_start_moves_the_tutorial_on_only_while_it_waits_for_one(int first, bool moves)
    {
        _rig.World.Preferences.SetInt(SavedKeys.First, first);
        _rig.Start(1);
        Assert.Equal(moves ? TutorialSteps.Fire : first, _rig.World.Preferences.GetInt(SavedKeys.First));
        Assert.Equal(moves, _rig.World.Controllers.Get<G_First>()!.Hand[4].ActiveSelf);
    }

    [Fact]
    public void The_end_of_a_won_round_releases_the_fire_area()
    {
        _rig.Start(1);
        _rig.Run(3);
        var fire = _rig.World.Controllers.Get<BT_Fire>()!;
        // Sets the held state by hand, so the round ends while the fire area still counts as
        // pressed.
        fire.CK_Down = true;
        WinRound(0);
        Assert.False(fire.CK_Down);
        Assert.False(_rig.Main.CK_Auto);
    }
}
