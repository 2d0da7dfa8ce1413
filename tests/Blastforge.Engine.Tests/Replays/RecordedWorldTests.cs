using System.Numerics;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Tests.Replays;

/// <summary>
/// A world recorded from its first tick and played again in another: what came from outside (the
/// pointer, the host's "the scenes are ready") comes from the tape, whatever the new world is fed.
/// </summary>
public class RecordedWorldTests
{
    /// <summary>Counts presses and keeps the rules' draws: what tells two runs apart.</summary>
    private sealed class Pad : Behaviour, IPointerDownHandler
    {
        public readonly List<(long Frame, uint Draw)> Presses = new();
        public void OnPointerDown(PointerEventData data) => Presses.Add((World.Time.FrameCount, World.Random.NextUInt()));
    }

    private static World Make()
    {
        var w = new World(new WorldOptions { Seed = 9 });
        w.Scenes.Register("Title", world => world.Create("Title"));
        w.Scenes.Register("Table", world =>
        {
            var pad = world.CreateInterface("Pad");
            pad.Rect.CanvasPosition = new Vector2(360, 640);
            pad.Rect.SizeDelta = new Vector2(400, 400);
            pad.AddComponent<Image>();
            pad.AddComponent<Pad>();
        });
        return w;
    }

    [Fact]
    public void A_replay_loads_the_held_scene_on_the_recorded_tick_and_presses_where_the_recording_pressed()
    {
        var live = Make();
        var recorder = new ReplayRecorder(new ReplayStart("test", 9, 720, 1280, "Title", []), () => []);
        live.StartRecording(recorder);
        live.LoadSceneNow("Title");
        // The host's art is ready at the 13th tick only.
        live.Scenes.ReadyForLoad = () => live.Time.FrameCount >= 13;
        live.LoadScene("Table");
        var random = new Random(4);
        for (int i = 0; i < 120; i++)
        {
            if (i % 9 == 0)
            {
                var at = new Vector2(100 + random.NextSingle() * 500, 400 + random.NextSingle() * 500);
                live.Input.PressPointer(at);
                live.Input.ReleasePointer(at);
            }
            live.Tick(1.0 / 60);
        }
        var livePresses = live.Find("Pad")!.GetComponent<Pad>()!.Presses;
        Assert.True(livePresses.Count > 3);
        Assert.True(livePresses[0].Frame > 13);

        var file = ReplayFile.Read(recorder.Take(null).ToBytes());
        var again = Make();
        again.LoadSceneNow(file.StartScene);
        // Nothing it is fed, and no host's answer, counts.
        again.Scenes.ReadyForLoad = () => true;
        again.LoadScene("Table");
        var player = new ReplayPlayer(again, file);
        int loadedAt = -1;
        while (player.Step())
        {
            again.Input.PressPointer(new Vector2(360, 640));
            if (loadedAt < 0 && again.SceneName == "Table") loadedAt = (int)again.Time.FrameCount;
        }
        Assert.Equal(13, loadedAt);
        Assert.Equal(livePresses, again.Find("Pad")!.GetComponent<Pad>()!.Presses);
        Assert.Equal(live.Random.NextUInt(), again.Random.NextUInt());
    }

    [Fact]
    public void A_world_is_recorded_from_its_first_tick_or_not_at_all()
    {
        var w = Make();
        w.Tick(1.0 / 60);
        Assert.Throws<InvalidOperationException>(() => w.StartRecording(new ReplayRecorder(new ReplayStart("test", 9, 720, 1280, "Title", []), () => [])));
    }
}
