using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>
/// The main scene ready for a battle: launchers set directly, stand-in monsters that only record
/// what touches them, and a log of every bomb that appears, in order.
/// </summary>
public sealed class Battlefield : IDisposable
{
    // Bombs are reused once gone, so one is told from the next by its serial, which is new for each life.
    private readonly HashSet<long> _seen = new();

    public Battlefield(int width = 720, int height = 1280)
    {
        Game = new GameFixture(width: width, height: height);
        Game.BootToMain();
        Driver = new Driver(World, GameFixture.Frame);
        // As when a round starts: the round panel fades away and the field takes touches.
        World.Controllers.Get<G_Stage>()!.Hide();
        World.Controllers.Get<G_Stage>()!.Anim?.Play(PanelClips.OffName);
        Game.Advance(PanelClips.DefaultSeconds + 0.05);
    }

    public GameFixture Game { get; }
    public World World => Game.World;
    public MainControl Main => World.MainControl!;
    public Driver Driver { get; }
    /// <summary>Names of the bombs seen so far, in the order they appeared.</summary>
    public List<string> Fired { get; } = new();

    public void Dispose() => Game.Dispose();

    /// <summary>Puts these bomb values on launcher slots 0, 1, 2 ... and recounts.</summary>
    public void Equip(params int[] values)
    {
        for (int i = 0; i < values.Length; i++) Main.B_Num[i] = values[i];
        Main.CheckLength();
    }

    /// <summary>A stand-in monster named "Monster" and tagged "Monster" under the field's root, with a 1.2 × 2 × 1.2 volume on its feet.</summary>
    public StandIn Monster(Vector3 at, bool withVolume = true, string name = "Monster")
    {
        var go = World.Create(name, Main.Root);
        go.Tag = Tags.Monster;
        go.Transform.LocalPosition = at;
        if (withVolume)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.2f, 2, 1.2f);
            box.Center = new Vector3(0, 1, 0);
        }
        return go.AddComponent<StandIn>();
    }

    /// <summary>A plain volume (a box, a missile, a ground) of the given name and tag.</summary>
    public GameObject Obstacle(string name, string tag, Vector3 center, Vector3 size)
    {
        var go = World.Create(name, Main.Root);
        go.Tag = tag;
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<StandIn>();
        return go;
    }

    /// <summary>Bombs in flight: top-level objects named "B_" and two digits.</summary>
    public List<GameObject> Bombs()
    {
        var list = new List<GameObject>();
        foreach (var root in World.Roots)
        {
            var o = root.GameObject;
            if (!o.IsDestroyed && o.Name.Length == 4 && o.Name.StartsWith("B_", StringComparison.Ordinal)) list.Add(o);
        }
        return list;
    }

    /// <summary>Runs frames, noting each new bomb as it appears.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / GameFixture.Frame);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame()
    {
        World.Tick(GameFixture.Frame);
        Note();
    }

    public void Note()
    {
        foreach (var b in Bombs())
            if (_seen.Add(b.Serial)) Fired.Add(b.Name);
    }

    /// <summary>Effects under the field's root (everything there that is not a stand-in).</summary>
    public List<GameObject> Effects()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < Main.Root.ChildCount; i++)
        {
            var o = Main.Root.GetChild(i).GameObject;
            if (!o.IsDestroyed && o.GetComponent<StandIn>() == null) list.Add(o);
        }
        return list;
    }

    /// <summary>The model name an effect shows: its main look.</summary>
    public static string LookOf(GameObject effect) => effect.Transform.GetChild(0).GameObject.GetComponent<Model>()!.ModelName;

    /// <summary>Switches the field's ground volume off, so flights run their whole length.</summary>
    public void RemoveGround() => World.Find("GroundVolume")!.SetActive(false);

    /// <summary>A touch on the fire area at pixels from the top left.</summary>
    public void Touch(float x, float yFromTop)
    {
        Driver.Tap(FormattableString.Invariant($"{x},{yFromTop}"));
        Note();
    }
}

/// <summary>Records the names of the bombs and blasts that touch it, in order.</summary>
public sealed class StandIn : Behaviour
{
    public List<string> Touched { get; } = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name.StartsWith("B_", StringComparison.Ordinal) || other.Name is "Explosion" or "Mez") Touched.Add(other.Name);
    }
}
