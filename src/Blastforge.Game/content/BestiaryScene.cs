using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A look at every monster kind: the main scene with one of each standing on the field, its
/// health bar over it (a debug scene: <c>--scene Bestiary</c>). Space steps through the poses
/// (live, stand, move, hit, attack, second attack, fatal hit, dying), Enter through the variants.
/// </summary>
public static class BestiaryScene
{
    public const string Name = "Bestiary";

    public static void Build(World w)
    {
        MainScene.Build(w);
        var caption = Ui.Label(w, "TX_Bestiary", null, new Vector2(360, MainLayout.FieldBase + 24), new Vector2(700, 40), "", 28, Palette.Cream);
        var show = w.Create("Bestiary").AddComponent<Bestiary>();
        show.Caption = caption;
    }
}

/// <summary>Places the monsters of the bestiary and poses them on the keys.</summary>
public sealed class Bestiary : Behaviour
{
    /// <summary>Where each kind stands: the walkers one to a lane near the player, the bigger ones and the bosses farther down.</summary>
    public static readonly ImmutableArray<(MonsterKind Kind, float X, float Z)> Layout = [
        (MonsterKind.Ghost, Catalogue.LaneX[0], 17), (MonsterKind.Spider, Catalogue.LaneX[1], 17),
        (MonsterKind.Frog, Catalogue.LaneX[2], 17), (MonsterKind.Bomber, Catalogue.LaneX[3], 17),
        (MonsterKind.Zombie, Catalogue.LaneX[4], 17), (MonsterKind.FireG, Catalogue.LaneX[5], 17),
        (MonsterKind.RoboBall, -4.4f, 27), (MonsterKind.Dragon, 0f, 28),
        (MonsterKind.Minion, 4.4f, 27),
        (MonsterKind.Bat, -6.5f, 36), (MonsterKind.Drake, 0f, 36), (MonsterKind.Devil, 6.5f, 36),
        (MonsterKind.Grunt, -7.5f, 50), (MonsterKind.Golem, -2.5f, 50),
        (MonsterKind.Bull, 2.5f, 50), (MonsterKind.SkelKing, 7.5f, 50),
    ];

    private static readonly (string Name, int Anim, string? Clip)[] Poses =
    [
        ("live", -1, null), ("stand", MonsterPose.Stand, null), ("move", MonsterPose.Move, null), ("hit", MonsterPose.Flinch, ClipNames.MonsterHit),
        ("attack", MonsterPose.Attack, null), ("attack 2", MonsterPose.Attack2, null), ("fatal hit", MonsterPose.Fall, ClipNames.MonsterBroken), ("dying", MonsterPose.Fall, ClipNames.MonsterDie),
    ];

    /// <summary>Seconds a pose holds before it plays again from its start.</summary>
    public const float PoseSeconds = 2f;

    public Text? Caption;
    private readonly List<Monster> _shown = new();
    private int _pose;
    private int _variant;
    private double _poseStart;

    protected override void Start()
    {
        World.G_Stage?.Hide();
        World.G_Stage?.Anim?.Play(PanelClips.OffName);
        Place();
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Enter))
        {
            _variant = (_variant + 1) % 5;
            Place();
        }
        if (World.Input.GetKeyDown(Key.Space))
        {
            _pose = (_pose + 1) % Poses.Length;
            _poseStart = double.NegativeInfinity;
            ShowCaption();
        }
    }

    protected override void LateUpdate()
    {
        var (_, anim, clip) = Poses[_pose];
        if (anim < 0 || World.Time.Now - _poseStart < PoseSeconds) return;
        _poseStart = World.Time.Now;
        foreach (var m in _shown)
        {
            if (m.GameObject.IsDestroyed) continue;
            // The monster's own rules stop; the pose is played again from its start.
            m.Enabled = false;
            m.AniPlay(-1);
            m.AniPlay(anim);
            if (clip != null) m.Clips?.Play(clip);
        }
    }

    private void Place()
    {
        foreach (var m in _shown) if (!m.GameObject.IsDestroyed) m.GameObject.Destroy();
        _shown.Clear();
        var root = World.MainControl?.Root;
        foreach (var (kind, x, z) in Layout)
        {
            string path = kind == MonsterKind.Minion ? MonsterKinds.MinionTemplate : MonsterKinds.TemplatePath(kind, _variant);
            // Kinds with fewer variants show their last one.
            for (int v = _variant; !World.Templates.Has(path) && v > 0; v--) path = MonsterKinds.TemplatePath(kind, v - 1);
            var go = World.Instantiate(path, root);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            var m = go.GetRequired<Monster>();
            m.Speed = 0;
            m.Attacker = kind == MonsterKind.Frog;
            _shown.Add(m);
        }
        _pose = 0;
        ShowCaption();
    }

    private void ShowCaption()
    {
        if (Caption != null) Caption.Content = "variant " + _variant + ", " + Poses[_pose].Name + "   (Space: pose, Enter: variant)";
    }
}
