using System.Numerics;
using Blastforge.Desktop.Input;
using Blastforge.Desktop.Rendering;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Tests.Input;

/// <summary>
/// The same hand in an upright window and in wide ones: each touch lands on the window where that
/// layout shows its point, and the game ends in the same state, since the pointer is mapped back
/// part by part to the same point of the screen. A window resized mid-round changes nothing.
/// </summary>
public sealed class WideLayoutInputTests : IDisposable
{
    private readonly List<TempFolder> _folders = [];
    public void Dispose() { foreach (var f in _folders) f.Dispose(); }

    private sealed record Outcome(byte[] Table, byte[] Launchers, long Coins, Vector3 Target, string Clock, Vector3 MissileAim);

    /// <summary>
    /// Crafts (an instant tap on CRAFT), drags the bomb from the table onto the first launcher,
    /// starts the round, touches the field, then a thrown axe's picture in the air, all through the
    /// window's mouse events;
    /// <paramref name="windowAt"/> gives the window's size for each frame.
    /// </summary>
    private Outcome Play(Func<int, (int W, int H)> windowAt)
    {
        var folder = new TempFolder("blastforge-wide-");
        _folders.Add(folder);
        var saved = new SavedGame(folder.Path).TutorialDone().Coins(10_000);
        var world = TestWorlds.InScene("Main", folder.Path);
        var wide = new WideScreen();
        var feed = new PointerFeed();
        var events = new WindowEventQueue();
        int frame = 0;
        ScreenLayout Layout()
        {
            var (w, h) = windowAt(frame);
            return ScreenLayout.For(w, h, world.ScreenWidth, world.ScreenHeight, wide.WorkshopRows(world));
        }
        void Frame(params (WindowEventKind Kind, Vector2 TopLeft)[] touches)
        {
            var layout = Layout();
            foreach (var (kind, at) in touches)
            {
                var p = layout.ToWindow(at);
                events.Add(new WindowEvent(kind, kind == WindowEventKind.Move ? -1 : WindowEvent.LeftButton, p));
            }
            feed.Feed(world.Input, new LayoutPointerMap(layout, layout.Wide && WideScreen.PanelUp(world)), events, true, true);
            world.Tick(1 / 60.0);
            frame++;
        }
        void Wait(double seconds) { for (int i = 0; i < seconds * 60; i++) Frame(); }
        Vector2 At(string name)
        {
            Assert.True(TargetLocator.TryLocate(world, ScriptParser.ParseTarget(name), out var p, out var problem), problem);
            return new Vector2(p.X, world.ScreenHeight - p.Y);
        }
        void Tap(Vector2 at) => Frame((WindowEventKind.Press, at), (WindowEventKind.Release, at));

        Wait(0.2);
        Tap(At("BT_Craft"));
        Wait(0.6);
        var (from, to) = (At("T_00"), At("Equip_0"));
        Frame((WindowEventKind.Press, from));
        for (int i = 1; i <= 12; i++) Frame((WindowEventKind.Move, Vector2.Lerp(from, to, i / 12f)));
        Frame((WindowEventKind.Release, to));
        Wait(0.6);
        Tap(At("BT_Start"));
        Wait(2.5);
        Tap(new Vector2(300, 300));
        Wait(0.1);
        var target = world.Find("G_Target")!.Transform.Position;
        var clock = world.Find("TX_Timer")!.GetComponent<Blastforge.Engine.UI.Text>()!.Content;

        var row = Blastforge.Game.MonsterKinds.Launches.GruntAxe;
        var axe = world.Instantiate(row.Template, world.Controllers.Get<Blastforge.Game.MainControl>()!.Root);
        axe.Name = row.ObjectName;
        axe.Transform.LocalPosition = new Vector3(1, 2, 40);
        var flight = axe.GetComponent<Blastforge.Game.IMissile>()!;
        flight.Speed = 5 * row.SpeedFactor;
        flight.Fire(new Vector3(4.5f, 1, 10));
        Wait(0.4);
        var seen = world.MainCamera!.WorldToScreenPoint(axe.GetComponent<Blastforge.Game.Missiles.MonsterMissile>()!.Volume!.WorldCenter);
        Tap(new Vector2(seen.X, world.ScreenHeight - seen.Y));
        Wait(0.05);
        var aim = world.Find("G_Target")!.Transform.Position;
        return new Outcome(saved.TableBytes, saved.EquipBytes, saved.SavedCoins, target, clock, aim);
    }

    private static void AssertSame(Outcome expected, Outcome actual, string why)
    {
        Assert.True(expected.Table.SequenceEqual(actual.Table), $"{why}: table {string.Join(",", actual.Table)}");
        Assert.True(expected.Launchers.SequenceEqual(actual.Launchers), $"{why}: launchers {string.Join(",", actual.Launchers)}");
        Assert.True(expected.Coins == actual.Coins, $"{why}: coins {actual.Coins}");
        Assert.True(Vector3.Distance(expected.Target, actual.Target) < 0.01f, $"{why}: touch shot at {actual.Target}, not {expected.Target}");
        Assert.True(expected.Clock == actual.Clock, $"{why}: clock {actual.Clock}");
        Assert.True(Vector3.Distance(expected.MissileAim, actual.MissileAim) < 0.01f, $"{why}: the axe met at {actual.MissileAim}, not {expected.MissileAim}");
    }

    [Fact]
    public void The_same_touches_give_the_same_game_in_every_layout_and_across_a_resize_mid_round()
    {
        var upright = Play(_ => (720, 1280));
        // The hand did what it meant to: a bomb crafted and put on the first launcher, the round
        // running, a touch shot on the ground where the finger was.
        Assert.Equal((1, 0), (upright.Table[0], upright.Launchers[0]));   // the level-1 bomb in slot 0, the first launcher holding slot 0
        Assert.Equal(10_000 - 100, upright.Coins);
        Assert.True(upright.Target.Y < -0.1f, $"no touch shot: marker at {upright.Target}");
        Assert.NotEqual("00:00", upright.Clock);
        // The tap on the axe in the air aimed where the bomb meets it, not on the ground under the finger.
        Assert.True(upright.MissileAim.Y > 0.1f && upright.MissileAim.Z > 12, $"the tap on the axe aimed at {upright.MissileAim}");

        foreach (var (w, h) in new[] { (1920, 1080), (2560, 1440), (1280, 800), (3440, 1440), (1024, 768), (3840, 2160), (1280, 720) })
            AssertSame(upright, Play(_ => (w, h)), $"{w}x{h}");
        // Resized from upright to wide and back, and back again, mid-drag and mid-round.
        AssertSame(upright, Play(f => (f / 20 % 2 == 0) ? (720, 1280) : (1920, 1080)), "resized every 20 frames");
    }
}
