using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The life cycle every monster kind shares, driven by its rows in <see cref="MonsterKinds"/>:
/// creation with its health bar, contacts with the player's weapons and the end of the lanes, hits,
/// rewards, the kill report and the death sequence (this file and Monster.Life.cs), the hovering
/// pattern of the bosses (Monster.Hover.cs), the walking pattern (Monster.Walk.cs) and the bosses'
/// launches (Monster.Launch.cs). The kinds' own classes (<see cref="M_Zombie"/> ...) add what only
/// they do by overriding the named operations.
/// </summary>
public abstract partial class Monster : Behaviour, IWaveMonster
{
    /// <summary>The kind's sounds; which index is which is in the kinds tables.</summary>
    public string[] AC = Array.Empty<string>();
    /// <summary>This monster's health bar, under the scene's "G_Bar".</summary>
    public GameObject? G_Bar;
    /// <summary>The bar's fill: its second child.</summary>
    public RectTransform? E_Bar;
    public Camera? Cam;
    /// <summary>Hit points left; set by the template, lowered by 1 per damaging contact.</summary>
    public int Health;
    /// <summary>The animator on the first child, posed by "Anim".</summary>
    public Animator? Anim;
    public bool CK_Death;
    public bool CK_Attack;
    public bool CK_Damage;
    /// <summary>What the contact under way is worth: the equipped firepower.</summary>
    public int Score;
    public AudioSource? AS;
    /// <summary>The red flash of the scene object "Blood".</summary>
    public ClipPlayer? Blood;
    /// <summary>Bar width per hit point, layout units.</summary>
    public float Bar;
    /// <summary>Walking: the monster has reached its stop line and strikes the player.</summary>
    public bool Contect;
    /// <summary>Movement factor, set by the spawner; also handed to the missiles.</summary>
    public float Speed;
    /// <summary>Walking: the stop line, a world z.</summary>
    public float st;
    /// <summary>Set by the spawner for the kinds that stop to attack only when asked to.</summary>
    public bool Attacker;
    /// <summary>Set by the spawner for the golem (rock template) and the skeleton king (minions per summon).</summary>
    public int Level;

    private ClipPlayer? _clips;
    private BoxCollider? _volume;
    private Transform? _coins;
    /// <summary>The life of <see cref="G_Bar"/> this monster made: bars are reused, so a bar gone once may come back as another monster's.</summary>
    private ObjectRef _bar;

    protected Monster(MonsterKind kind)
    {
        Kind = kind;
        Life = MonsterKinds.LifeOf(kind);
        Timing = MonsterKinds.TimingOf(kind);
        Field = MonsterKinds.FieldOf(kind);
        HoverPattern = MonsterKinds.HoverOf(kind);
        WalkPattern = MonsterKinds.WalkOf(kind);
        Speed = HoverPattern?.ConstructedSpeed ?? WalkPattern?.ConstructedSpeed ?? 0f;
    }

    float IWaveMonster.Speed { get => Speed; set => Speed = value; }
    bool IWaveMonster.Attacker { get => Attacker; set => Attacker = value; }
    int IWaveMonster.Level { get => Level; set => Level = value; }

    public MonsterKind Kind { get; }
    protected KindLife Life { get; }
    protected KindTiming Timing { get; }
    protected KindField Field { get; }
    protected HoverRow? HoverPattern { get; }
    protected WalkRow? WalkPattern { get; }

    /// <summary>Whether it moves by the hovering pattern now (the bosses; the frog unless it attacks).</summary>
    public bool IsHovering => Life.Family == MonsterFamily.Hovering || (Life.Family == MonsterFamily.ByAttacker && !Attacker);

    /// <summary>The monster's own contact volume (on from creation or from <see cref="Bn"/> until death).</summary>
    public BoxCollider? Volume => _volume ??= GetComponent<BoxCollider>();

    /// <summary>The monster's own clip player: "M_Damage", "M_Broken", "M_Die".</summary>
    public ClipPlayer? Clips => _clips ??= GetComponent<ClipPlayer>();

    protected Vector3 Position => Transform.Position;

    // ---- creation -----------------------------------------------------------------------------

    protected override void Start()
    {
        Anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        Cam = World.MainControl?.Cam ?? World.MainCamera;
        AS = GetComponent<AudioSource>();
        Blood = World.Find(ClipNames.Blood)?.GetComponent<ClipPlayer>();
        _clips = GetComponent<ClipPlayer>();
        _volume = GetComponent<BoxCollider>();
        _coins = World.Find("G_Coin")?.Transform;
        Bar = BarPerHitPoint(Health);
        BarLoad();
        BeginMoving();
        if (Timing.VolumeAfterHalfSecond) Invoke(nameof(Bn), 0.5f);
    }

    /// <summary>50 units of bar shared out over the starting hit points.</summary>
    protected virtual float BarPerHitPoint(int health) => health > 0 ? 50f / health : 0f;

    /// <summary>The kind's own start of movement.</summary>
    protected virtual void BeginMoving()
    {
        if (HoverPattern != null)
        {
            timer = 4;
            AniPlay(MonsterPose.Move);
            NewGoal();
            goalActual = goal1;
        }
        if (WalkPattern != null) st = WalkPattern.StopLine;
    }

    /// <summary>Whether the bar made by this monster is still up.</summary>
    protected bool HasBar => _bar.IsAlive;

    /// <summary>Creates the health bar from "Prefab/E_Bar" under "G_Bar".</summary>
    public void BarLoad()
    {
        var parent = World.MainControl?.GBar ?? World.Find("G_Bar")?.Transform;
        if (parent == null || !World.Templates.Has(FieldPrefabs.HealthBar)) return;
        G_Bar = World.Instantiate(FieldPrefabs.HealthBar, parent);
        _bar = new ObjectRef(G_Bar);
        G_Bar.Transform.LocalScale = Vector3.One;
        E_Bar = G_Bar.Transform.ChildCount > 1 ? G_Bar.Transform.GetChild(1) as RectTransform : null;
    }

    /// <summary>Makes the monster touchable.</summary>
    public void Bn()
    {
        if (_volume != null) _volume.Enabled = true;
    }

    // ---- every physics step -------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (IsHovering)
        {
            HoverStep();
            PlaceBar();
        }
        else
        {
            PlaceBar();
            WalkStep();
        }
        if (Field.BelowZeroTest && !GameObject.IsDestroyed && Position.Z < 0) LeaveBelowZero();
    }

    /// <summary>Keeps the bar over the monster: the screen point R above it, lifted by L.</summary>
    protected void PlaceBar()
    {
        if (!_bar.IsAlive || G_Bar == null || Cam == null) return;
        var s = ScreenUnits(Position + new Vector3(0, Field.BarRaise, 0));
        G_Bar.Rect.AnchoredPosition = new Vector2(s.X, s.Y + MainLayout.FieldBase + BarLift);
    }

    /// <summary>L: the bar's lift in layout units.</summary>
    protected virtual float BarLift => Field.BarLift;

    /// <summary>A world point on the screen, in layout units (pixels / zoom).</summary>
    protected Vector2 ScreenUnits(Vector3 world)
    {
        var cam = Cam ?? World.MainCamera;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y) / World.Zoom;
    }

    // ---- small operations ---------------------------------------------------------------------

    /// <summary>Poses the model: sets the animator integer "Anim".</summary>
    public void AniPlay(int n) => Anim?.SetInteger(Animator.AnimParameter, n);

    /// <summary>Takes the bar away; the bosses (and the frog) also freeze their hovering for good.</summary>
    public virtual void Stop()
    {
        DestroyBar();
        if (HoverPattern == null) return;
        CK_Stop = true;
        AniPlay(MonsterPose.Stand);
    }

    /// <summary>Removes the monster.</summary>
    public void Kill() => GameObject.Destroy();

    protected void DestroyBar()
    {
        _bar.Alive?.Destroy();
    }

    /// <summary>Tells the current stage's spawner, when there is one.</summary>
    protected void ReportToSpawner(string message)
    {
        var main = World.MainControl;
        if (main == null || main.Stage < 0 || main.Stage >= main.G_Level.Length) return;
        main.G_Level[main.Stage].SendMessage(message);
    }

    protected void PlaySound(int index)
    {
        if (AS == null || index < 0 || index >= AC.Length || AC[index].Length == 0) return;
        var clip = AC[index];
        if (World.MSound is { } sound) sound.PlayFrom(AS, clip, MonsterSounds.SameForAll(clip) ? 1f : MonsterSounds.VoiceOf(Kind));
        else AS.PlayOneShot(clip);
    }

    protected void FlashBlood()
    {
        if (Blood == null) return;
        Blood.Stop();
        Blood.Play(ClipNames.Blood);
    }
}
