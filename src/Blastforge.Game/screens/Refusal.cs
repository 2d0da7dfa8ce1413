using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// What a refused press shows beside the "Wrong" sound: the control shakes from side to side and
/// its picture or text flashes red, then settles back exactly where and how it was.
/// </summary>
public sealed class Refusal : Behaviour
{
    /// <summary>Length of one shake, seconds.</summary>
    public const float Seconds = 0.42f;
    /// <summary>How far it swings at first, layout units, and how many swings a second.</summary>
    public const float Swing = 9f, SwingsPerSecond = 13f;
    public static readonly Color Flash = Palette.Red;

    /// <summary>The picture or text that flashes; by default the object's own.</summary>
    public Graphic? Tinted;

    private float _left;
    private Vector2 _home;
    private Color _colour;

    /// <summary>The shake of <paramref name="control"/> (made on its first refusal); <paramref name="tinted"/> flashes, else its own picture.</summary>
    public static void Show(GameObject? control, Graphic? tinted = null)
    {
        if (control == null || control.Transform is not RectTransform) return;
        var refusal = control.GetComponent<Refusal>() ?? control.AddComponent<Refusal>();
        if (tinted != null && !refusal.Shaking) refusal.Tinted = tinted;
        refusal.Play();
    }

    /// <summary>Starts the shake; a second refusal during one starts it over from the same home.</summary>
    public void Play()
    {
        Tinted ??= GetComponent<Graphic>();
        if (_left <= 0)
        {
            _home = GameObject.Rect!.AnchoredPosition;
            if (Tinted != null) _colour = Tinted.Color;
        }
        _left = Seconds;
    }

    /// <summary>Whether a shake is under way.</summary>
    public bool Shaking => _left > 0;

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        var rect = GameObject.Rect!;
        if (_left <= 0)
        {
            rect.AnchoredPosition = _home;
            if (Tinted != null) Tinted.Color = _colour;
            return;
        }
        float done = 1 - _left / Seconds;
        float fade = 1 - done;
        rect.AnchoredPosition = _home + new Vector2(StableMath.Sin(done * Seconds * SwingsPerSecond * 2 * MathF.PI) * Swing * fade, 0);
        if (Tinted != null) Tinted.Color = Color.Lerp(_colour, Flash with { A = _colour.A }, MathF.Min(1, fade * 1.6f));
    }

    protected override void OnDisable()
    {
        if (_left <= 0) return;
        _left = 0;
        GameObject.Rect!.AnchoredPosition = _home;
        if (Tinted != null) Tinted.Color = _colour;
    }
}
