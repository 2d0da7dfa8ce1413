using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>
/// A vertical list: sits on the viewport object (give it a <see cref="RectMask"/> and a touch
/// target, so a drag can start between rows) and moves <see cref="Content"/>, which hangs from
/// the viewport's top edge. <see cref="Offset"/> is the content's anchored y: 0 shows its top,
/// <see cref="MaxOffset"/> its bottom, never beyond either end.
/// <list type="bullet">
/// <item>A drag moves the content with the finger; a press that turns into a drag is let go
/// (its control is told the pointer left it), so a drag that starts on a row never presses it.
/// A tap that does not move presses the row as usual.</item>
/// <item>Let go while moving, the list glides on and slows down (<see cref="GlideKeptPerSecond"/>),
/// stopping at an end or when a finger goes down on it.</item>
/// <item>The mouse wheel scrolls <see cref="WheelStep"/> units a notch.</item>
/// </list>
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The list's content; its anchored y is the scroll offset.</summary>
    public RectTransform? Content;

    /// <summary>Layout units scrolled per wheel notch.</summary>
    public float WheelStep = 150f;

    /// <summary>Share of the glide speed kept after one second: a glide of 2000 units/s covers about 400 units.</summary>
    public float GlideKeptPerSecond = 0.006f;

    /// <summary>Fastest glide, layout units per second.</summary>
    public float MaxGlideSpeed = 6000f;

    /// <summary>A glide slower than this stops, layout units per second.</summary>
    public const float StopSpeed = 20f;

    private bool _dragging;
    private bool _movedThisFrame;

    /// <summary>Glide speed in layout units per second, positive toward the end of the list.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging => _dragging;
    public bool IsGliding => !_dragging && Velocity != 0;

    /// <summary>How far the list is scrolled, layout units from its top.</summary>
    public float Offset => Content?.AnchoredPosition.Y ?? 0f;

    /// <summary>The farthest scroll: the content's height beyond the viewport's, 0 when it fits.</summary>
    public float MaxOffset => Content == null ? 0f : MathF.Max(0f, Content.Size.Y - Rect.Size.Y);

    /// <summary>Scrolls to <paramref name="offset"/> (clamped to the list) and stops any glide.</summary>
    public void ScrollTo(float offset)
    {
        Velocity = 0;
        SetOffset(offset);
    }

    private bool SetOffset(float offset)
    {
        if (Content == null) return false;
        float clamped = Math.Clamp(offset, 0f, MaxOffset);
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, clamped);
        return clamped == offset;
    }

    /// <summary>Layout units of content per screen pixel of finger movement.</summary>
    private float UnitsPerPixel
    {
        get
        {
            float scale = MathF.Abs(Rect.CanvasScale.Y);
            return 1f / (World.Zoom * (scale > 0 ? scale : 1f));
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        Velocity = 0;
        LetGoOfPress(e);
    }

    public void OnDrag(PointerEventData e)
    {
        float units = e.Delta.Y * UnitsPerPixel;
        SetOffset(Offset + units);
        float dt = World.Time.DeltaTime;
        if (dt > 0) Velocity += (units / dt - Velocity) * 0.6f;
        _movedThisFrame = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        Velocity = Math.Clamp(Velocity, -MaxGlideSpeed, MaxGlideSpeed);
        if (MathF.Abs(Velocity) < StopSpeed) Velocity = 0;
    }

    public void OnScroll(PointerEventData e)
    {
        if (_dragging) return;
        ScrollTo(Offset - e.ScrollDelta * WheelStep);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (_dragging)
        {
            // A finger held still is a finger that will not throw the list.
            if (!_movedThisFrame) Velocity *= 0.4f;
            _movedThisFrame = false;
            return;
        }
        if (Velocity == 0) return;
        var input = World.Input;
        if (input.PointerDown && Rect.Contains(World.ScreenToCanvas(input.PointerPosition)))
        {
            Velocity = 0;
            return;
        }
        if (!SetOffset(Offset + Velocity * dt)) { Velocity = 0; return; }
        Velocity *= StableMath.Pow(GlideKeptPerSecond, dt);
        if (MathF.Abs(Velocity) < StopSpeed) Velocity = 0;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = 0;
    }

    // The control under the finger had its press; the list takes the finger from it.
    private void LetGoOfPress(PointerEventData e)
    {
        for (var t = e.PointerPress?.Transform; t != null && t != Transform; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { Enabled: true } and IPointerExitHandler exit)
                {
                    exit.OnPointerExit(e);
                    return;
                }
        }
    }
}
