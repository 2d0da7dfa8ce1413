using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The monster templates: "Monster/" + kind word + variant for every variant in the health table,
/// and the minion "Prefab/Skeleton". A monster is its kind's class with its health and sounds, a
/// sound source, its clips and its contact volume, over a first child "Body" that carries the model
/// and the animator.
/// </summary>
public static class MonsterTemplates
{
    public const string BodyName = "Body";

    /// <summary>Clip lengths in seconds: a short flinch, a sharper fatal jolt, and a fade that ends just as the body is removed.</summary>
    public const float DamageClip = 0.25f, BrokenClip = 0.4f, DieClip = 1.8f;

    public static void Register(World world)
    {
        foreach (var (kind, byVariant, _) in MonsterHealth.Table)
            for (int v = 0; v < byVariant.Length; v++)
            {
                int variant = v, health = byVariant[v];
                world.Templates.RegisterPooled(MonsterKinds.TemplatePath(kind, v), w => Build(w, kind, variant, health));
            }
        world.Templates.RegisterPooled(MonsterKinds.MinionTemplate, w => Build(w, MonsterKind.Minion, 0, MonsterHealth.Minion));
    }

    public static GameObject Build(World w, MonsterKind kind, int variant, int health)
    {
        var look = MonsterLooks.Of(kind);
        var tint = look.Tints[Math.Min(variant, look.Tints.Length - 1)];
        float size = look.Scales[Math.Min(variant, look.Scales.Length - 1)];

        var go = w.Create(MonsterKinds.LifeOf(kind).ObjectName);
        go.Tag = Tags.Monster;
        var monster = go.AddComponent(MonsterClasses.Create(kind));
        monster.Health = health;
        monster.AC = MonsterSounds.Of(kind);
        // The spawner sets it too; a template placed by hand throws rocks or raises skeletons of its own variant.
        if (kind is MonsterKind.Golem or MonsterKind.SkelKing) monster.Level = variant;
        go.AddComponent<AudioSource>();
        AddClips(go.AddComponent<ClipPlayer>(), tint, size);
        var volume = go.AddComponent<BoxCollider>();
        volume.Size = look.Volume * size;
        volume.Center = new Vector3(0, volume.Size.Y / 2, 0);
        volume.Enabled = !MonsterKinds.TimingOf(kind).VolumeAfterHalfSecond;

        var body = w.Create(BodyName, go.Transform);
        body.Transform.LocalScale = new Vector3(size);
        body.AddComponent(new Model { ModelName = look.Model, Tint = tint });
        body.AddComponent<Animator>();
        return go;
    }

    private static void AddClips(ClipPlayer clips, Color tint, float size)
    {
        var normal = new Vector3(size);
        var hurt = Color.Lerp(tint, new Color(1f, 0.25f, 0.2f), 0.65f);
        // A channel above 1 lifts the colour toward white (the host's tint): the blow flashes, then reddens.
        var flash = new Color(1.75f, 1.7f, 1.65f, tint.A);
        clips.AddClip(new AnimationClip(ClipNames.MonsterHit, DamageClip)
            .Tint(BodyName, (0f, flash), (0.07f, hurt), (DamageClip, tint))
            .Scale(BodyName, (0f, normal), (0.06f, normal * new Vector3(1.1f, 0.9f, 1.1f)), (DamageClip, normal)));
        clips.AddClip(new AnimationClip(ClipNames.MonsterBroken, BrokenClip)
            .Tint(BodyName, (0f, new Color(1f, 0.1f, 0.1f)), (BrokenClip, Color.Lerp(tint, Color.Gray, 0.5f)))
            .Scale(BodyName, (0f, normal * 1.15f), (BrokenClip, normal)));
        var grey = Color.Lerp(tint, Color.Gray, 0.5f);
        clips.AddClip(new AnimationClip(ClipNames.MonsterDie, DieClip)
            .Tint(BodyName, (0f, grey), (DieClip, grey.WithAlpha(0f)))
            .Scale(BodyName, (0f, normal), (DieClip, normal * new Vector3(1.15f, 0.35f, 1.15f))));
    }
}
