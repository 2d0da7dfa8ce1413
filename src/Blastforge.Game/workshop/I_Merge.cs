/*
 * Times its own life: Awake schedules Des, which swaps the flash for the burst effect whether or
 * not SetIcon was called to fill the pictures.
 */
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The merge flash: two copies of the new bomb meet in its slot, then burst into "Effect/EF_Merge".</summary>
public sealed class I_Merge : Behaviour
{
    public const float LifeSeconds = 0.333f;
    public const string Clip = "I_Merge";

    public Image[] I_Icon = Array.Empty<Image>();

    protected override void Awake() => Invoke(nameof(Des), LifeSeconds);

    public void SetIcon(int n)
    {
        // The index runs one behind the bomb level and is capped at 27: 30 gives entry 27 or, if
        // that is null, the level 28 sprite.
        var sprite = World.Game.S_Item[Math.Min(n, 27)] ?? ItemSprites.Bomb(Math.Min(n, 27) + 1);
        foreach (var icon in I_Icon) icon.Sprite = sprite;
        var anim = GetComponent<ClipPlayer>();
        if (anim != null && anim.HasClip(Clip)) anim.Play(Clip);
    }

    public void Des()
    {
        if (World.Templates.Has(ContentPaths.MergeEffect))
        {
            // Made under the flash's parent, so destroying the flash below leaves the burst alive.
            var effect = World.Instantiate(ContentPaths.MergeEffect, Transform.Parent);
            effect.Transform.LocalScale = System.Numerics.Vector3.One;
            effect.Rect.CanvasPosition = Rect.CanvasPosition;
        }
        GameObject.Destroy();
    }
}
