/*
 * Checks scenes built ahead by PrepareScene while another scene plays. Field is one build routine
 * that can be registered either as an enumerable, whose yields split it into steps run by
 * successive ticks, or as a plain action that runs it whole. The tests prepare it, tick, then load
 * it or something else, and read the log of the Noted behaviours to see what woke and when. The
 * plain registration serves as the reference the stepped one must match.
 */
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

/// <summary>
/// A scene prepared ahead is made a step a frame while the scene before it plays, unseen and
/// asleep; its load, at the frame it was asked for, finishes it and shows it as one build would.
/// </summary>
public class ScenePreparedAheadTests
{
    private sealed class Noted : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent returns, so the build relies on Awake being held back; a
        /// hook that ran inside AddComponent would find null here.
        /// </summary>
        public List<string>? Log;
        protected override void Awake() => Log!.Add("awake " + GameObject.Name);
        protected override void Start() => Log!.Add("start " + GameObject.Name);
        protected override void Update() => Log!.Add("update " + GameObject.Name);
        protected override void OnDestroy() => Log!.Add("destroyed " + GameObject.Name);
    }

    /// <summary>
    /// Counts trigger entries on the playing scene's body, which would rise if the staged box took
    /// part in physics.
    /// </summary>
    private sealed class Touches : Behaviour
    {
        public int Entered;
        protected override void OnTriggerEnter(Collider other) => Entered++;
    }

    /// <summary>"Title" holds a moving body; "Field" is made in three steps, a box over that body in the first.</summary>
    private static World Worlds(List<string> log, bool inSteps)
    {
        var w = new World();
        w.Scenes.Register("Title", world =>
        {
            var t = world.Create("Title");
            t.AddComponent<Body>();
            t.AddComponent<BoxCollider>();
            t.AddComponent<Touches>();
        });
        IEnumerable<object?> Field(World world)
        {
            var a = world.Create("A");
            a.AddComponent<Noted>().Log = log;
            a.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(10);
            a.AddComponent<Model>().ModelName = "Hill";
            yield return null;
            var b = world.Create("B", world.Find("A")!.Transform);
            b.AddComponent<Noted>().Log = log;
            // Hidden is switched off before it gets its behaviour, and the last step turns it on
            // again.
            var hidden = world.Create("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Noted>().Log = log;
            yield return null;
            var c = world.Create("C");
            c.AddComponent<Noted>().Log = log;
            // Find skips inactive objects, so this line does nothing while Hidden is off; the line
            // below is what activates it.
            world.Find("Hidden")?.SetActive(true);
            world.FindIncludingInactive("Hidden")!.SetActive(true);
        }
        if (inSteps) w.Scenes.Register("Field", Field);
        else w.Scenes.Register("Field", world => { foreach (var _ in Field(world)) { } });
        w.LoadSceneNow("Title");
        return w;
    }

    [Fact]
    public void A_scene_made_ahead_is_findable_but_unseen_asleep_and_untouched_until_its_load_then_wakes_as_one_build_would()
    {
        var log = new List<string>();
        var w = Worlds(log, inSteps: true);
        var touches = w.Find("Title")!.GetComponent<Touches>()!;
        w.PrepareScene("Field");
        // Five frames are more than the three steps need, so the build is complete before the load
        // is asked for.
        for (int i = 0; i < 5; i++) w.Tick(1.0 / 60);

        Assert.Equal("Title", w.SceneName);
        Assert.NotNull(w.Find("B"));
        Assert.True(w.Find("A")!.IsStaged);
        Assert.Equal(["Title"], w.Roots.Select(r => r.Name));
        Assert.Empty(w.Models);
        Assert.Empty(log);
        Assert.Equal(0, touches.Entered);

        long built = w.ObjectsBuilt;
        // Title plus A, B, Hidden and C. The count must stay at 5 across the load, which proves
        // that the staged objects are used and not built again.
        Assert.Equal(5, built);
        w.LoadScene("Field");
        w.Tick(1.0 / 60);
        Assert.Equal(built, w.ObjectsBuilt);
        Assert.Equal("Field", w.SceneName);
        Assert.Null(w.Find("Title"));
        Assert.False(w.Find("A")!.IsStaged);
        // B is missing because it is a child of A.
        Assert.Equal(["A", "Hidden", "C"], w.Roots.Select(r => r.Name));
        Assert.Single(w.Models);
        w.Tick(1.0 / 60);

        var once = new List<string>();
        var o = Worlds(once, inSteps: false);
        o.PrepareScene("Field");
        for (int i = 0; i < 5; i++) o.Tick(1.0 / 60);
        // A scene registered as a plain action is not built ahead: only Title exists until the
        // load.
        Assert.Equal(1, o.ObjectsBuilt);
        o.LoadScene("Field");
        o.Tick(1.0 / 60);
        o.Tick(1.0 / 60);
        Assert.Equal(once, log);
        // Serials are compared as well as names, so building in steps must create the objects in
        // the same order and number.
        Assert.Equal(o.Objects.Select(x => (x.Name, x.Serial)), w.Objects.Select(x => (x.Name, x.Serial)));
    }

    [Fact]
    public void A_scene_loaded_before_all_its_steps_ran_finishes_them_at_its_load()
    {
        var log = new List<string>();
        var w = Worlds(log, inSteps: true);
        w.PrepareScene("Field");
        w.Tick(1.0 / 60);
        // C belongs to the third step, so after one tick the build is still unfinished.
        Assert.Null(w.Find("C"));
        w.LoadScene("Field");
        w.Tick(1.0 / 60);
        Assert.Equal(["A", "Hidden", "C"], w.Roots.Select(r => r.Name));
        // Hidden was created before C but activated after C had its behaviour, and it wakes after
        // C.
        Assert.Equal(["awake A", "awake B", "awake C", "awake Hidden"], log);
    }

    [Fact]
    public void Loading_another_scene_drops_the_one_made_ahead_unwoken()
    {
        var log = new List<string>();
        var w = Worlds(log, inSteps: true);
        w.Scenes.Register("Other", world => world.Create("Other"));
        w.PrepareScene("Field");
        for (int i = 0; i < 3; i++) w.Tick(1.0 / 60);
        w.LoadScene("Other");
        w.Tick(1.0 / 60);
        w.Tick(1.0 / 60);
        Assert.Equal(["Other"], w.Objects.Select(x => x.Name));
        Assert.Empty(w.Models);
        // The dropped objects do not even log "destroyed", since they never woke.
        Assert.Empty(log);
    }
}
