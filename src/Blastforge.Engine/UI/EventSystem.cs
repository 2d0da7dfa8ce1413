using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>
/// Turns the one pointer into events on interface objects, once a frame after the physics steps and
/// before <c>Update</c>.
/// <list type="bullet">
/// <item>Hit test: the topmost interface object under the pointer whose image or text is a touch
/// target. Draw order is tree order of the top-level interface objects, depth first, later siblings
/// on top; inactive objects and subtrees under a canvas group that does not block touches are skipped.</item>
/// <item>Each event goes from its object up the parent chain to the first enabled behaviour on an
/// active object that implements the event's interface.</item>
/// <item>Per frame, in order: exit and enter when the handler under the pointer changes (pressed or
/// not); down; drag (begin, then a drag every frame the pointer moves); on release up, click, end drag.</item>
/// <item>A drag begins once the held pointer is more than <see cref="DragThresholdPixels"/> from where
/// it went down and something up the chain of the pressed object takes drags; once begun, no click.</item>
/// <item>A click is a down and an up under the same click handler with no drag between.</item>
/// <item>The mouse wheel goes to the first scroll handler up the chain of the object under the pointer.</item>
/// <item>Under a <see cref="RectMask"/>, nothing outside the mask's rectangle is hit.</item>
/// <item>A cancelled press (pointer lost) gets its up with <see cref="PointerEventData.Cancelled"/> set
/// and its end drag, never a click.</item>
/// </list>
/// One event record is reused for every event; nothing is allocated per frame.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far the held pointer must move from where it went down before a drag begins, in virtual-screen pixels.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly World _world;
    private readonly PointerEventData _data = new();

    private IPointerEnterHandler? _enterHandler;
    private IPointerExitHandler? _exitHandler;

    private bool _pressed;
    private bool _dragResolved;
    private IPointerClickHandler? _clickHandler;
    private IBeginDragHandler? _beginDragHandler;
    private IDragHandler? _dragHandler;
    private IEndDragHandler? _endDragHandler;

    internal EventSystem(World world) => _world = world;

    /// <summary>The topmost touchable interface object under the pointer this frame, or null.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>Whether the pointer is over a touchable interface object this frame (the field below should ignore it).</summary>
    public bool IsPointerOverInterface => Hovered != null;

    /// <summary>Whether a press is held (from its down up to its up).</summary>
    public bool IsPressed => _pressed;

    /// <summary>Whether the held press has become a drag.</summary>
    public bool IsDragging => _data.Dragging;

    /// <summary>The event record as the last event left it (read-only use: press feedback, debugging).</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The topmost touchable interface object at a point in virtual-screen pixels (origin bottom left), or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPixels) => RaycastCanvas(_world.ScreenToCanvas(screenPixels));

    /// <summary>The topmost touchable interface object at a point in canvas layout units, or null.</summary>
    public GameObject? RaycastCanvas(Vector2 canvasPoint)
    {
        var roots = _world.Roots;
        var canvas = RectLayout.Canvas(_world.CanvasSize);
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i].GameObject;
            if (!root.IsInterface) continue;
            var hit = TopmostIn(root, canvasPoint, canvas);
            if (hit != null) return hit;
        }
        return null;
    }

    // Walks the subtree in reverse draw order, so the first hit is the topmost one; each object's
    // place is worked out from its parent's on the way down. An object's components are only read
    // where it carries a canvas group or a mask, or where the point falls in its rectangle.
    private static GameObject? TopmostIn(GameObject obj, Vector2 point, in RectLayout parent)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var parts = obj.InterfaceParts;
        if ((parts & InterfaceParts.CanvasGroup) != 0 && !obj.GetComponent<CanvasGroup>()!.BlocksRaycasts) return null;
        var children = obj.Transform.ChildList;
        // A leaf with nothing to touch is no hit wherever it lies.
        if (children.Count == 0 && (parts & InterfaceParts.Graphic) == 0) return null;
        var layout = obj.Rect.LayoutIn(parent);
        if ((parts & InterfaceParts.Mask) != 0 && obj.GetComponent<RectMask>()!.Enabled && !layout.Contains(point)) return null;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var hit = TopmostIn(child, point, layout);
            if (hit != null) return hit;
        }
        return (parts & InterfaceParts.Graphic) != 0 && layout.Contains(point) && IsTouchTarget(obj) ? obj : null;
    }

    private static bool IsTouchTarget(GameObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true }) return true;
        return false;
    }

    internal void Process()
    {
        var input = _world.Input;
        var position = input.PointerPosition;
        var canvas = _world.ScreenToCanvas(position);
        var hit = RaycastCanvas(canvas);
        _data.Position = position;
        _data.CanvasPosition = canvas;
        _data.Delta = input.PointerDelta;
        _data.Hovered = hit;

        UpdateHover(hit);
        _data.ScrollDelta = input.ScrollDelta;
        if (input.ScrollDelta != 0 && FindHandler<IScrollHandler>(hit) is { } scroll) { Reset(); scroll.OnScroll(_data); }
        if (input.PointerDown && !_pressed) Press(hit, position);
        if (!_pressed) return;
        Move(position, input.PointerDelta);
        if (input.PointerUp) Release(hit, input.PointerCancelled);
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == Hovered) return;
        Hovered = hit;
        var enter = FindHandler<IPointerEnterHandler>(hit);
        var exit = FindHandler<IPointerExitHandler>(hit);
        var oldEnter = _enterHandler;
        var oldExit = _exitHandler;
        _enterHandler = enter;
        _exitHandler = exit;
        if (oldExit != null && oldExit != exit && IsLive(oldExit)) { Reset(); oldExit.OnPointerExit(_data); }
        if (enter != null && enter != oldEnter && IsLive(enter)) { Reset(); enter.OnPointerEnter(_data); }
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        _pressed = true;
        _dragResolved = false;
        _beginDragHandler = null;
        _dragHandler = null;
        _endDragHandler = null;
        _clickHandler = FindHandler<IPointerClickHandler>(hit);
        var down = FindHandler<IPointerDownHandler>(hit);
        _data.PressPosition = position;
        _data.PressTarget = hit;
        _data.PointerPress = (down as Behaviour)?.GameObject ?? (_clickHandler as Behaviour)?.GameObject;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _data.Cancelled = false;
        if (down != null) { Reset(); down.OnPointerDown(_data); }
    }

    private void Move(Vector2 position, Vector2 delta)
    {
        if (!_data.Dragging && !_dragResolved
            && Vector2.DistanceSquared(position, _data.PressPosition) > DragThresholdPixels * DragThresholdPixels)
        {
            _dragResolved = true;
            var from = _data.PressTarget;
            _beginDragHandler = FindHandler<IBeginDragHandler>(from);
            _dragHandler = FindHandler<IDragHandler>(from);
            _endDragHandler = FindHandler<IEndDragHandler>(from);
            object? taker = (object?)_dragHandler ?? (object?)_beginDragHandler ?? _endDragHandler;
            if (taker != null)
            {
                _data.Dragging = true;
                _data.PointerDrag = ((Behaviour)taker).GameObject;
                if (_beginDragHandler != null && IsLive(_beginDragHandler)) { Reset(); _beginDragHandler.OnBeginDrag(_data); }
            }
        }
        if (_data.Dragging && delta != Vector2.Zero && _dragHandler != null && IsLive(_dragHandler))
        {
            Reset();
            _dragHandler.OnDrag(_data);
        }
    }

    private void Release(GameObject? hit, bool cancelled)
    {
        var clickNow = cancelled || _data.Dragging ? null : FindHandler<IPointerClickHandler>(hit);
        var up = FindHandler<IPointerUpHandler>(_data.PointerPress ?? _data.PressTarget);
        _data.Cancelled = cancelled;
        if (up != null) { Reset(); up.OnPointerUp(_data); }
        if (clickNow != null && clickNow == _clickHandler && IsLive(clickNow)) { Reset(); clickNow.OnPointerClick(_data); }
        if (_data.Dragging && _endDragHandler != null && IsLive(_endDragHandler)) { Reset(); _endDragHandler.OnEndDrag(_data); }

        _pressed = false;
        _data.Dragging = false;
        _data.PressTarget = null;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _clickHandler = null;
        _beginDragHandler = null;
        _dragHandler = null;
        _endDragHandler = null;
    }

    /// <summary>
    /// A tap on <paramref name="target"/> made by a key: down, up and click at the centre of its
    /// rectangle, exactly as a finger there would, and only when the finger would reach it (nothing
    /// above it takes the touch). False when it cannot be reached; a pointer held down now blocks it.
    /// </summary>
    public bool TapByKey(GameObject target)
    {
        if (_pressed || target.IsDestroyed || !target.ActiveInHierarchy || !target.IsInterface) return false;
        var (min, size) = target.Rect.CanvasRect;
        var centre = min + size / 2;
        var hit = RaycastCanvas(centre);
        if (hit == null || !IsWithin(hit, target)) return false;
        var data = _keyData;
        data.Position = data.PressPosition = _world.CanvasToScreen(centre);
        data.CanvasPosition = centre;
        data.Delta = Vector2.Zero;
        data.Hovered = data.PressTarget = hit;
        data.Dragging = data.Cancelled = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = (down as Behaviour)?.GameObject ?? (click as Behaviour)?.GameObject;
        if (down != null) { data.Used = false; down.OnPointerDown(data); }
        if (FindHandler<IPointerUpHandler>(data.PointerPress ?? hit) is { } up) { data.Used = false; up.OnPointerUp(data); }
        if (click != null && IsLive(click)) { data.Used = false; click.OnPointerClick(data); }
        data.PressTarget = data.PointerPress = null;
        return true;
    }

    private readonly PointerEventData _keyData = new();

    private static bool IsWithin(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private void Reset() => _data.Used = false;

    /// <summary>The first enabled behaviour implementing <typeparamref name="T"/> on the object or up its parent chain.</summary>
    private static T? FindHandler<T>(GameObject? start) where T : class
    {
        if (start == null || start.IsDestroyed || !start.ActiveInHierarchy) return null;
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { Enabled: true } and T handler) return handler;
        }
        return null;
    }

    private static bool IsLive(object handler) => handler is Behaviour b && b.IsActiveAndEnabled;
}
