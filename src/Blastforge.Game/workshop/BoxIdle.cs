using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Looks only: a closed box on the table says "tap me": every few seconds it gives a little hop,
/// and a glint runs over its lid. Boxes do it out of step with one another; a box being opened
/// is left to its own shake.
/// </summary>
public sealed class BoxIdle : Behaviour
{
    /// <summary>Seconds from one hop to the next; the hop and the glint each take a share of it.</summary>
    public const float Period = 2.6f, HopShare = 0.16f, GlintFrom = 0.22f, GlintShare = 0.22f;
    /// <summary>How much the box swells and squashes at the top of its hop.</summary>
    public const float Hop = 0.12f;

    /// <summary>The glint over the lid: hidden between glints.</summary>
    public Image? Glint;
    private BT_Box? _box;
    private ClipPlayer? _anim;
    private float _offset;

    protected override void Start()
    {
        _box = GetComponent<BT_Box>();
        _anim = GetComponent<ClipPlayer>();
        _offset = World.LooksRandom.Range(0f, Period);
    }

    protected override void Update()
    {
        if (_box == null || !_box.CK_End || (_anim != null && _anim.IsPlaying))
        {
            if (Glint != null) Glint.Color = Glint.Color.WithAlpha(0);
            return;
        }
        float u = (float)((Time.Now + _offset) % Period) / Period;
        float hop = u < HopShare ? StableMath.Sin(u / HopShare * MathF.PI) : 0;
        Transform.LocalScale = new Vector3(1 + Hop * 0.5f * hop, 1 + Hop * hop, 1);
        if (Glint == null) return;
        float g = (u - GlintFrom) / GlintShare;
        float shown = g is > 0 and < 1 ? StableMath.Sin(g * MathF.PI) : 0;
        Glint.Color = Glint.Color.WithAlpha(shown);
        float size = 0.5f + 0.7f * shown;
        Glint.Transform.LocalScale = new Vector3(size, size, 1);
    }
}
