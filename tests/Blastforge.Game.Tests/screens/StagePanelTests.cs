/*
 * Drives the stage list panel held by G_Mon with simulated taps, drags, wheel turns and keys, then
 * checks both what its entries show and what the rest of the game did. A test writes saved
 * progress to the rig, calls Boot, usually opens the panel through OpenPanel, and only then reads
 * entries through the small helpers, which look the controller up afresh at each call.
 * MainControl.Stage is the main evidence of a stage being played: it holds the stage number less
 * one, so a value still at 0 after a press on entry 2 or later means nothing started.
 */
using Blastforge.Game.Data;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Input;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

public sealed class StagePanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own rig
    /// and saved progress cannot leak between them.
    /// </summary>
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>A player past the first play, whose stages and shop the loading screen leaves alone.</summary>
    private WorkshopRig Played() => _rig.TutorialDone();

    /// <summary>
    /// Stage numbers start at 1 but G_Play is indexed from 0, so stage 1 is G_Play[0]; passing 0
    /// would throw.
    /// </summary>
    private BT_Play Entry(int stage) => _rig.World.Controllers.Get<G_Mon>()!.G_Play[stage - 1].GetComponent<BT_Play>()!;
    /// <summary>
    /// Relies on the label being the first child of the entry; putting another child before it
    /// breaks this helper and LabelColor.
    /// </summary>
    private string Label(int stage) => _rig.World.Controllers.Get<G_Mon>()!.G_Play[stage - 1].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;
    private Color LabelColor(int stage) => _rig.World.Controllers.Get<G_Mon>()!.G_Play[stage - 1].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Color;
    private Color Back(int stage) => _rig.World.Controllers.Get<G_Mon>()!.G_Play[stage - 1].GetComponent<Image>()!.Color;
    private float PanelAlpha => _rig.World.Controllers.Get<G_Mon>()!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Taps the workshop's stage button and waits half a second, which has to cover the fade-in
    /// because one test expects full alpha right afterwards. The CK_Menu check makes a panel that
    /// failed to open fail here rather than in a later, less clear assertion.
    /// </summary>
    private void OpenPanel()
    {
        _rig.Drive.Tap("BT_Stage");
        _rig.Drive.Wait(0.5);
        Assert.True(GameState.Of(_rig.World).CK_Menu);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void Entries_show_open_stages_as_PLAY_the_next_one_in_colour_and_the_rest_as_silhouettes(int highest)
    {
        Played().WithPreference(SavedKeys.HStage, highest).Boot();
        OpenPanel();
        var yellow = new Color(1f, 235f / 255f, 4f / 255f, 1f);
        for (int s = 1; s <= 15; s++)
        {
            var e = Entry(s);
            Assert.Equal(s, e.Num);
            Assert.Equal("Stage " + s, e.TX_Stage!.Content);
            Assert.Equal(Catalogue.MonsterNames[s], e.TX_Name!.Content);
            // The prefix "Monster/Icon/" is 13 characters long, so only the folder is compared
            // here; that the pictures differ is checked after the loops.
            Assert.Equal("Monster/Icon/", e.I_IMG!.Sprite![..13]);
            if (s <= highest)
            {
                Assert.True(e.CK_Use);
                Assert.Equal(("PLAY", yellow, Color.White, Color.White), (Label(s), LabelColor(s), Back(s), e.I_IMG.Color));
            }
            else
            {
                Assert.False(e.CK_Use);
                // With highest 7, stage 8 keeps its picture in full colour while 9 to 15 turn
                // black at 20% opacity. With highest 15 this branch is not reached.
                var picture = s == highest + 1 ? Color.White : new Color(0, 0, 0, 0.2f);
                Assert.Equal(("LOCK", new Color(0.8f, 0.8f, 0, 1), new Color(0.8f, 0.8f, 0.8f, 1), picture), (Label(s), LabelColor(s), Back(s), e.I_IMG.Color));
            }
        }
        // Every entry knows its own stage's picture, and the containers carry the stage numbers.
        for (int s = 1; s <= 15; s++)
            Assert.Equal("SE" + s.ToString("00"), _rig.World.Controllers.Get<G_Mon>()!.G_Play[s - 1].Transform.Parent!.Parent!.Name);
        // Fifteen distinct sprites for fifteen stages means that no two entries share a picture.
        Assert.Equal(15, Enumerable.Range(1, 15).Select(s => Entry(s).I_IMG!.Sprite).Distinct().Count());
    }

    /// <summary>
    /// Minutes are not carried into hours: 125 seconds read 02:05 and 6000 read 100:00. A score of
    /// 0 stands for a stage not cleared.
    /// </summary>
    [Theory]
    [InlineData(0, 0L, "00:00", "No Clear")]
    [InlineData(125, 1234567L, "02:05", "1,234,567")]
    [InlineData(59, 9999999L, "00:59", "9,999,999")]
    [InlineData(6000, 7L, "100:00", "7")]
    public void Records_show_as_time_and_grouped_score_or_No_Clear(int seconds, long score, string time, string shown)
    {
        // Only stage 3 gets a record, so stage 4, open but without one, shows that the values land
        // on the right entry.
        Played().WithPreference(SavedKeys.HStage, 4).WithStageRecords((3, seconds, score)).Boot();
        OpenPanel();
        Assert.Equal((time, shown), (Entry(3).TX_Time!.Content, Entry(3).TX_Coin!.Content));
        Assert.Equal(("00:00", "No Clear"), (Entry(4).TX_Time!.Content, Entry(4).TX_Coin!.Content));
    }

    [Fact]
    public void Pressing_a_locked_entry_plays_the_refusal_and_changes_nothing()
    {
        // No progress is saved here, which leaves stage 2 locked.
        _rig.Boot();
        OpenPanel();
        // Emptied after the panel is open, so the sound checks below concern the refused press
        // alone.
        _rig.World.Audio.ClearHistory();
        RefusalCheck.Shown(_rig.World, Entry(2).GameObject, Entry(2).GetComponent<Engine.UI.Image>()!, () => _rig.Drive.Tap(ScreenTargets.At(Entry(2).GameObject, -150)));
        Assert.True(_rig.World.Audio.Played("Wrong"));
        Assert.False(_rig.World.Audio.Played("Click"));
        Assert.Equal(0, _rig.World.Controllers.Get<MainControl>()!.Stage);
        Assert.Equal(0, _rig.World.Preferences.GetInt(SavedKeys.Stage));
        Assert.True(GameState.Of(_rig.World).CK_Menu);
        Assert.True(_rig.World.Controllers.Get<G_Mon>()!.IsOpen);
    }

    [Fact]
    public void A_press_that_slides_off_an_entry_springs_back_and_does_nothing()
    {
        Played().WithPreference(SavedKeys.HStage, 3).Boot();
        OpenPanel();
        _rig.World.Audio.ClearHistory();
        // Stage 2 is open with HStage at 3, so a press completed on it would be accepted; only the
        // slide can explain that nothing happens.
        var entry = Entry(2);
        var anim = entry.GetComponent<ClipPlayer>()!;
        _rig.Drive.Down(ScreenTargets.At(entry.GameObject, -150));
        Assert.Equal("BT_Down", anim.Current);
        Assert.True(entry.CK_Down);
        // Off the entry sideways, onto the frame beside the list.
        _rig.Drive.Move(ScreenTargets.At(entry.GameObject, -150, 110));
        _rig.Drive.Move(ScreenTargets.At(ScreenTargets.Under(_rig.World.Controllers.Get<G_Mon>()!.GameObject, "G_Header"), 0, 0));
        // The entry springs back as soon as the pointer has left it, before the button is
        // released.
        Assert.Equal("BT_Up", anim.Current);
        Assert.False(entry.CK_Down);
        _rig.Drive.Up();
        _rig.Drive.Wait(0.3);
        // An empty history rules out the click and the refusal sound alike.
        Assert.Empty(_rig.World.Audio.History);
        Assert.Equal(0, _rig.World.Controllers.Get<MainControl>()!.Stage);
        Assert.True(_rig.World.Controllers.Get<G_Mon>()!.IsOpen);
    }

    /// <summary>
    /// Zero and negative places both read NoData, 1 to 3 get their own endings, and from 4 on the
    /// bare number is shown, so 11 does not become "11st".
    /// </summary>
    [Theory]
    [InlineData(0, "NoData")]
    [InlineData(-3, "NoData")]
    [InlineData(1, "1st !!!")]
    [InlineData(2, "2nd !!!")]
    [InlineData(3, "3rd !!!")]
    [InlineData(4, "4")]
    [InlineData(11, "11")]
    public void The_leaderboard_place_reads_as_the_player_expects(int rank, string text)
    {
        Played().WithPreference(SavedKeys.HStage, 2).Boot();
        _rig.World.Controllers.Get<G_Mon>()!.SetRank(2, rank);
        Assert.Equal(text, Entry(2).TX_Rank!.Content);
    }

    [Fact]
    public void Reloading_asks_the_boards_of_open_stages_only_and_locked_ones_read_NoRank()
    {
        // Created before Boot on the same game, and disposed when the method ends, ahead of the
        // rig itself.
        using var board = new BoardRig(_rig.Game);
        Played().WithPreference(SavedKeys.HStage, 2).Boot();
        board.Settle(_rig.World);
        OpenPanel();
        _rig.World.Controllers.Get<G_Mon>()!.SetRank(5, 7);   // a place once known, for a stage locked now
        _rig.Drive.Tap(ScreenTargets.At(ScreenTargets.Under(_rig.World.Controllers.Get<G_Mon>()!.GameObject, "BT_Reload")));
        board.Settle(_rig.World);
        // The open stages were asked and answered (the player has no score on them yet).
        Assert.Equal("NoData", Entry(1).TX_Rank!.Content);
        Assert.Equal("NoData", Entry(2).TX_Rank!.Content);
        // NoRank marks a locked stage, unlike NoData, which marks an open one without a place.
        // Stage 5 must also lose the 7 set above.
        for (int s = 3; s <= 15; s++) Assert.Equal("NoRank", Entry(s).TX_Rank!.Content);

        // The leaderboard button of an entry opens that stage's board.
        var rankButton = _rig.World.Controllers.Get<G_Mon>()!.G_Play[1].Transform.Parent!.Find("BT_Rank")!.GameObject;
        _rig.Drive.Tap(ScreenTargets.At(rankButton));
        // G_Play[1] is stage 2, and Num counts from 1.
        Assert.Equal(2, _rig.World.Controllers.Get<G_Rank>()!.Num);
        Assert.True(_rig.World.Controllers.Get<G_Rank>()!.IsOpen);
        // Playing stage 2 would have made this 1, so the tap reached the leaderboard button alone.
        Assert.Equal(0, _rig.World.Controllers.Get<MainControl>()!.Stage);
    }

    [Fact]
    public void The_panel_opens_at_the_top_fades_in_and_out_and_closes_with_its_button()
    {
        Played().WithPreference(SavedKeys.HStage, 15).Boot();
        Assert.Equal(0, PanelAlpha);
        var view = _rig.World.Controllers.Get<G_Mon>()!.G_Centent!.Parent!.GameObject.GetComponent<ScrollView>()!;
        OpenPanel();
        Assert.Equal(1, PanelAlpha);
        // Scrolls away from the top first; otherwise the offset of 0 after reopening would prove
        // nothing.
        view.ScrollTo(900);
        _rig.Drive.Tap(ScreenTargets.At(ScreenTargets.Under(_rig.World.Controllers.Get<G_Mon>()!.GameObject, "BT_Close")));
        _rig.Drive.Wait(0.5);
        Assert.False(GameState.Of(_rig.World).CK_Menu);
        Assert.Equal(0, PanelAlpha);
        OpenPanel();
        Assert.Equal(0, view.Offset);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_without_playing_the_entry_it_started_on()
    {
        Played().WithPreference(SavedKeys.HStage, 15).Boot();
        OpenPanel();
        var view = _rig.World.Controllers.Get<G_Mon>()!.G_Centent!.Parent!.GameObject.GetComponent<ScrollView>()!;
        // Starts on an open entry, where a plain tap would play stage 4 and set Stage to 3. The
        // accepted offset range is wide, so the exact scroll distance is not pinned down.
        _rig.Drive.Drag(ScreenTargets.At(Entry(4).GameObject, -150), ScreenTargets.At(Entry(4).GameObject, -150, 500), 0.5);
        Assert.InRange(view.Offset, 400f, 1400f);
        Assert.Equal(0, _rig.World.Controllers.Get<MainControl>()!.Stage);
        Assert.False(Entry(4).CK_Down);
        Assert.True(_rig.World.Controllers.Get<G_Mon>()!.IsOpen);

        // The wheel brings the top back; stage 12, far down, is reached by the wheel and played by a tap.
        _rig.Drive.Wheel(ScreenTargets.At(view.GameObject), 50);
        // The large wheel turns also check the limits: the offset stops at 0 going up and at
        // MaxOffset going down.
        Assert.Equal(0, view.Offset);
        _rig.Drive.Wheel(ScreenTargets.At(view.GameObject), -100);
        Assert.Equal(view.MaxOffset, view.Offset);
        // The target is worked out after scrolling, from where the entry is now.
        _rig.Drive.Tap(ScreenTargets.At(Entry(12).GameObject, -150));
        Assert.Equal(11, _rig.World.Controllers.Get<MainControl>()!.Stage);
        Assert.False(GameState.Of(_rig.World).CK_Menu);
    }

    [Fact]
    public void Escape_closes_the_open_panel_before_it_asks_to_leave()
    {
        _rig.Boot();
        OpenPanel();
        var exit = _rig.World.Find("G_Exit")!.GetComponent<G_Exit>()!;
        // The first Escape is used up by the panel, so the exit question must still be off; the
        // second finds no panel open and raises it.
        _rig.Drive.Key(Key.Escape);
        _rig.Drive.Wait(0.5);
        Assert.False(_rig.World.Controllers.Get<G_Mon>()!.IsOpen);
        Assert.False(GameState.Of(_rig.World).CK_Menu);
        Assert.False(exit.CK_On);
        _rig.Drive.Key(Key.Escape);
        Assert.True(exit.CK_On);
    }

    [Fact]
    public void While_the_panel_is_open_the_workshop_under_it_takes_no_touch()
    {
        // With no coins, a blocked craft and an unaffordable one would look the same.
        _rig.WithCoins(5000).Boot();
        OpenPanel();
        // Read once the panel is open, so the comparison covers only the three taps below.
        long coins = _rig.World.Controllers.Get<MainControl>()!.Total;
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Tap(WorkshopRig.Marker(0));
        _rig.Drive.Tap("Equip_0");
        Assert.Equal(coins, _rig.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(0, _rig.BombCount);
        Assert.True(_rig.World.Controllers.Get<G_Mon>()!.IsOpen);
    }

    [Fact]
    public void A_locked_message_button_neither_moves_sounds_nor_sends_until_it_is_enabled()
    {
        Played().WithPreference(SavedKeys.HStage, 2).Boot();
        OpenPanel();
        var reload = ScreenTargets.Under(_rig.World.Controllers.Get<G_Mon>()!.GameObject, "BT_Reload");
        var button = reload.GetComponent<BT_Down>()!;
        var anim = reload.GetComponent<ClipPlayer>()!;
        _rig.World.Controllers.Get<G_Mon>()!.SetRank(5, 7);   // stage 5 is locked: a reload that goes through reads NoRank there
        button.Disable();
        _rig.World.Audio.ClearHistory();
        Assert.Equal(0.5f, reload.GetComponent<CanvasGroup>()!.Alpha);
        _rig.Drive.Tap(ScreenTargets.At(reload));
        // No clip has run on this button at all, which holds only because nothing pressed it
        // earlier in the test.
        Assert.Null(anim.Current);
        Assert.Empty(_rig.World.Audio.History);
        // The place set by hand is still there, so no reload went through.
        Assert.Equal("7", Entry(5).TX_Rank!.Content);

        button.Enable();
        Assert.Equal(1f, reload.GetComponent<CanvasGroup>()!.Alpha);
        // The same tap now works, which shows that the earlier one was aimed correctly and was
        // stopped by the disabled state.
        _rig.Drive.Tap(ScreenTargets.At(reload));
        Assert.Equal("BT_Up", anim.Current);
        Assert.True(_rig.World.Audio.Played("Click"));
        // Checked with no wait, so a locked entry must change at once.
        Assert.Equal("NoRank", Entry(5).TX_Rank!.Content);
    }
}
