/*
 * Checks how the main scene is put together: spawners, scenery, buttons, panel layout and the
 * monster counter. Most tests boot a GameFixture and compare the built objects with the tables and
 * constants the game uses; the last two go through RoundRig because they tap buttons. Panels and
 * texts may be inactive when they are measured, so lookups of them use FindIncludingInactive.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// There is no shared fixture: each test creates its own with a using declaration, which lets the
/// layout test choose the screen size.
/// </summary>
public sealed class StageSceneTests
{
    [Fact]
    public void Each_stage_spawner_object_carries_the_spawner_of_its_name()
    {
        using var game = new GameFixture();
        game.BootToMain();
        // The order counts as much as the names, because the running stage's spawner is picked
        // from G_Level by the stage index.
        string[] spawners =
        [
            "L_Ghost", "L_Spider", "L_Frog", "L_Bomber", "L_Bat", "L_Zombie", "L_FireG", "L_Robo",
            "L_Drake", "L_Dragon", "L_Devil", "L_Grunt", "L_Golem", "L_Bull", "L_SkelKing",
        ];
        var levels = game.World.Controllers.Get<MainControl>()!.G_Level;
        Assert.Equal(spawners, levels.Select(go => go.Name));
        // Single fails on an object with no spawner or with two, so this also proves there is
        // exactly one on each.
        Assert.Equal(spawners, levels.Select(go => go.Components.OfType<WaveSpawner>().Single().GetType().Name));
    }

    /// <summary>
    /// The rows include both ends of groups: stage 6 closes the second group of three and stage 7
    /// opens the third.
    /// </summary>
    [Theory]
    [InlineData(1, "Forest", "Field/Tree")]
    [InlineData(6, "Swamp", "Field/Swamp/Tall")]
    [InlineData(7, "Graveyard", "Field/Graveyard/Tall")]
    [InlineData(12, "Volcano", "Field/Volcano/Tall")]
    [InlineData(15, "Castle", "Field/Castle/Tall")]
    public void Each_group_of_three_stages_dresses_the_field_in_its_own_scenery(int stage, string group, string tree)
    {
        using var game = new GameFixture();
        var world = game.BootToMain();
        world.Controllers.Get<MainControl>()!.Play(stage);
        game.Advance(0.1);
        var look = SceneryGroups.Groups.Single(g => g.Name == group);
        var scenery = world.Find("FieldLook")!.GetComponent<FieldScenery>()!;
        Assert.Equal(look.Ground, world.Find("Ground")!.GetComponent<Engine.Rendering.Model>()!.ModelName);
        Assert.All(scenery.Lanes, lane => Assert.Equal(look.Lane, lane.ModelName));
        // At least one prop must be the tall one; the next check then lets only the group's tall
        // and low models pass.
        Assert.Contains(scenery.Props, p => p.ModelName == tree);
        Assert.All(scenery.Props, p => Assert.True(p.ModelName == look.Tall || p.ModelName == look.Low));
        Assert.Equal(look.SkyTop, scenery.Light!.SkyTop);
    }

    /// <summary>
    /// The panel value -1 marks BT_Pause, which sits on no panel and is the G_Pasue object itself.
    /// </summary>
    [Theory]
    [InlineData("BT_Start", G_Stage.RoundStart)]
    [InlineData("BT_Next", G_Stage.RoundCleared)]
    [InlineData("BT_Replay", G_Stage.RoundCleared)]
    [InlineData("BT_Restart", G_Stage.GameOverPanel)]
    [InlineData("BT_ReSet", G_Stage.GameOverPanel)]
    [InlineData("BT_NStage", G_Stage.StageCleared)]
    [InlineData("BT_RStage", G_Stage.StageCleared)]
    [InlineData("BT_Go", G_Stage.Paused)]
    [InlineData("BT_Pause", -1)]
    public void Each_button_sits_on_its_panel_and_sends_its_name_to_the_stage_controller(string button, int panel)
    {
        using var game = new GameFixture();
        var world = game.BootToMain();
        var stage = world.Controllers.Get<G_Stage>()!;
        var go = world.FindIncludingInactive(button)!;
        Assert.Same(stage.GameObject, go.GetComponent<BT_Down>()!.G_Main);
        // The button sends its own name as the message, so renaming a button or its handler alone
        // would break the press.
        Assert.True(MessageTable.Has(typeof(G_Stage), button));
        if (panel >= 0) Assert.Same(stage.G_Panel[panel].Transform, go.Transform.Parent);
        else Assert.Same(stage.G_Pasue, go);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1600)]
    [InlineData(1080, 1920)]
    [InlineData(800, 1280)]
    public void The_panels_lie_over_the_field_and_hold_their_texts_and_buttons(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        var world = game.BootToMain();
        var stage = world.Controllers.Get<G_Stage>()!;
        var canvas = world.CanvasSize;
        // The field reaches from MainLayout.FieldBase up to the top of the canvas, over its full
        // width.
        var field = (Min: new Vector2(0, MainLayout.FieldBase), Max: canvas);
        foreach (var panel in stage.G_Panel)
        {
            var rect = Bounds(panel.Rect);
            Assert.True(Inside(rect, field), $"{panel.Name} {rect} is not over the field {field}");
            foreach (var child in panel.Transform.Children)
            {
                var inner = Bounds(child.GameObject.Rect);
                Assert.True(Inside(inner, rect), $"{child.Name} {inner} sticks out of {panel.Name} {rect}");
            }
        }
        // The score panel fits between the titles and the buttons of the panels it is shown with.
        foreach (int result in new[] { G_Stage.RoundCleared, G_Stage.GameOverPanel, G_Stage.StageCleared })
        {
            var panel = stage.G_Panel[result].Transform;
            // Y grows upwards, so the lower edge of the title and the highest upper edge among the
            // buttons enclose the free band.
            float title = Bounds(panel.Find("TX_Title")!.GameObject.Rect).Min.Y;
            float buttons = panel.Children.Where(c => c.Name.StartsWith("BT_")).Max(c => Bounds(c.GameObject.Rect).Max.Y);
            foreach (var text in new[] { "TX_ScoreCaption", "TX_RoundScore", "TX_TotalCaption", "TX_Coin" })
            {
                var r = Bounds(world.FindIncludingInactive(text)!.Rect);
                // Both edges of each text must lie in that band; testing only one would let a text
                // overlap a title or a button.
                Assert.InRange(r.Min.Y, buttons, title);
                Assert.InRange(r.Max.Y, buttons, title);
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        // Taking the smaller and larger corner keeps Min below Max even if a size is negative.
        var (min, size) = rect.CanvasRect;
        return (Vector2.Min(min, min + size), Vector2.Max(min, min + size));
    }

    /// <summary>
    /// Touching edges count as inside, and 0.01 of a unit is allowed for float rounding.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    [Fact]
    public void The_workshop_stays_usable_while_the_round_start_panel_is_up()
    {
        // The round-start panel is already up after booting, with no stage chosen and no button
        // tapped.
        using var rig = new RoundRig();
        Assert.True(rig.PanelShown(G_Stage.RoundStart));
        rig.Tap("BT_Stage");
        Assert.True(GameState.Of(rig.World).CK_Menu);
    }

    /// <summary>
    /// Choosing a stage sets only the picture and leaves the count empty; the number arrives with
    /// the start of round 1, for example "x30" for stage 7.
    /// </summary>
    [Theory]
    [InlineData(1, "Monster/Icon/Ghost", "x5")]
    [InlineData(7, "Monster/Icon/FireGolem", "x30")]
    [InlineData(8, "Monster/Icon/RoboBall", "x5")]
    [InlineData(9, "Monster/Icon/Drake", "x1")]
    [InlineData(15, "Monster/Icon/SkelKing", "x1")]
    public void The_counter_shows_the_stage_monster_and_from_the_round_start_the_kills_needed(int stage, string picture, string count)
    {
        using var rig = new RoundRig();
        rig.Play(stage);
        Assert.Equal(picture, rig.World.Find("I_Monster")!.GetComponent<Blastforge.Engine.UI.Image>()!.Sprite);
        Assert.Equal("", rig.TextOf("TX_Monster"));
        rig.Start(1);
        Assert.Equal(count, rig.TextOf("TX_Monster"));
    }
}
