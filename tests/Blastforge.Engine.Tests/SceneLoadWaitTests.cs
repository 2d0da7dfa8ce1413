/*
 * Checks when a scene change happens, using two small scenes and a ReadyForLoad callback the test
 * controls. LoadScene only files a request, which a later Tick carries out once the callback
 * allows it, whereas LoadSceneNow switches before it returns and does not ask.
 */
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

/// <summary>A requested scene load waits while the host says the scenes are not ready (their art still being made).</summary>
public class SceneLoadWaitTests
{
    /// <summary>
    /// Its count shows that the old scene keeps updating during the wait.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private static World TwoScenes()
    {
        var w = new World();
        w.Scenes.Register("Title", world => world.Create("Title").AddComponent<Counter>());
        w.Scenes.Register("Table", world => world.Create("Table"));
        w.LoadSceneNow("Title");
        return w;
    }

    [Fact]
    public void A_load_waits_while_the_scenes_are_not_ready_with_the_old_scene_playing_on_and_goes_at_the_end_of_the_first_ready_frame()
    {
        var w = TwoScenes();
        bool ready = false;
        w.Scenes.ReadyForLoad = () => ready;
        var counter = w.Find("Title")!.GetComponent<Counter>()!;

        w.LoadScene("Table");
        for (int i = 0; i < 30; i++) w.Tick(1.0 / 60);
        Assert.Equal("Title", w.SceneName);
        Assert.Equal(30, counter.Updates);
        // Thirty frames of 1/60 s: the clock runs on too.
        Assert.Equal(0.5, w.Time.FrameTime, 6);

        ready = true;
        w.Tick(1.0 / 60);
        Assert.Equal("Table", w.SceneName);
        Assert.Null(w.Find("Title"));
        Assert.NotNull(w.Find("Table"));
    }

    [Fact]
    public void Loads_made_at_once_and_loads_with_nothing_to_wait_for_never_wait()
    {
        var w = TwoScenes();
        w.Scenes.ReadyForLoad = () => false;
        w.LoadSceneNow("Table");
        Assert.Equal("Table", w.SceneName);

        // With no callback set, a request goes through in the next tick.
        w.Scenes.ReadyForLoad = null;
        w.LoadScene("Title");
        w.Tick(1.0 / 60);
        Assert.Equal("Title", w.SceneName);
    }
}
