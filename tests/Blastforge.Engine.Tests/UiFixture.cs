using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Tests;

/// <summary>
/// A world at twice the layout scale (1440 px wide, so one layout unit is two pixels, which catches a
/// pixel taken for a unit), with helpers to lay out touchable rectangles and drive the pointer a frame at a time.
/// </summary>
internal sealed class UiFixture
{
    public const double Frame = 1.0 / 60;

    public readonly World World = new(new WorldOptions { ScreenWidth = 1440, ScreenHeight = 2560 });
    public readonly List<string> Log = new();

    /// <summary>A touchable image with its bottom-left corner at (x, y) in its parent, sizes in layout units.</summary>
    public GameObject Widget(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var go = World.CreateInterface(name, parent?.Transform);
        go.Rect.Anchor = Vector2.Zero;
        go.Rect.Pivot = Vector2.Zero;
        go.Rect.AnchoredPosition = new Vector2(x, y);
        go.Rect.SizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>The centre of an object's rectangle in screen pixels.</summary>
    public Vector2 CentrePixels(GameObject go)
    {
        var (min, size) = go.Rect.CanvasRect;
        return World.CanvasToScreen(min + size / 2);
    }

    public void Down(Vector2 px) { World.Input.PressPointer(px); World.Tick(Frame); }
    public void MoveTo(Vector2 px) { World.Input.MovePointer(px); World.Tick(Frame); }
    public void Up(Vector2 px) { World.Input.ReleasePointer(px); World.Tick(Frame); }
    public void Cancel() { World.Input.CancelPointer(); World.Tick(Frame); }
    public void Tap(Vector2 px) { Down(px); Up(px); }
}

/// <summary>Logs every pointer event it gets as "name.Event".</summary>
internal sealed class PointerLog : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly List<string> _log;
    private readonly string _id;
    public PointerLog(List<string> log, string id) { _log = log; _id = id; }
    public void OnPointerDown(PointerEventData e) => _log.Add(_id + ".Down");
    public void OnPointerUp(PointerEventData e) => _log.Add(_id + (e.Cancelled ? ".Up(cancelled)" : ".Up"));
    public void OnPointerClick(PointerEventData e) => _log.Add(_id + ".Click");
    public void OnPointerEnter(PointerEventData e) => _log.Add(_id + ".Enter");
    public void OnPointerExit(PointerEventData e) => _log.Add(_id + ".Exit");
}

/// <summary>Logs presses, clicks and drags, but not hovering.</summary>
internal sealed class DragLog : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<string> _log;
    private readonly string _id;
    public DragLog(List<string> log, string id) { _log = log; _id = id; }
    public void OnPointerDown(PointerEventData e) => _log.Add(_id + ".Down");
    public void OnPointerUp(PointerEventData e) => _log.Add(_id + (e.Cancelled ? ".Up(cancelled)" : ".Up"));
    public void OnPointerClick(PointerEventData e) => _log.Add(_id + ".Click");
    public void OnBeginDrag(PointerEventData e) => _log.Add(_id + ".BeginDrag");
    public void OnDrag(PointerEventData e) => _log.Add(_id + ".Drag");
    public void OnEndDrag(PointerEventData e) => _log.Add(_id + ".EndDrag");
}

/// <summary>Logs presses and clicks only.</summary>
internal sealed class TapLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<string> _log;
    private readonly string _id;
    public TapLog(List<string> log, string id) { _log = log; _id = id; }
    public void OnPointerDown(PointerEventData e) => _log.Add(_id + ".Down");
    public void OnPointerUp(PointerEventData e) => _log.Add(_id + (e.Cancelled ? ".Up(cancelled)" : ".Up"));
    public void OnPointerClick(PointerEventData e) => _log.Add(_id + ".Click");
}
