using System.Numerics;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Tests.Automation;

/// <summary>
/// A small scene on a 360 x 640 screen (zoom 0.5): a panel with three "Slot" boxes, the first one
/// switched off; a 3D "Slot" too, straight ahead of a camera; and a recorder of the input each frame.
/// </summary>
internal sealed class AutomationFixture
{
    public readonly World World;
    public readonly List<string> Events = new();

    /// <param name="saveDir">The world's save folder; none keeps its saves in memory.</param>
    public AutomationFixture(string? saveDir = null)
    {
        World = new(new WorldOptions { ScreenWidth = 360, ScreenHeight = 640, SaveDirectory = saveDir });
        var camera = World.Create("Camera");
        camera.AddComponent<Camera>();
        World.Create("Slot").Transform.Position = new Vector3(0, 0, 10);
        var behind = World.Create("Behind");
        behind.Transform.Position = new Vector3(0, 0, -5);

        var panel = World.CreateInterface("Panel");
        panel.Rect.Stretch();
        for (int i = 0; i < 3; i++)
        {
            var slot = World.CreateInterface("Slot", panel.Transform);
            slot.Rect.Anchor = Vector2.Zero;
            slot.Rect.Pivot = Vector2.Zero;
            slot.Rect.AnchoredPosition = new Vector2(100 * i, 200);
            slot.Rect.SizeDelta = new Vector2(80, 40);
            slot.AddComponent(new Text { Content = $"slot {i}" });
            if (i == 0) slot.SetActive(false);
        }
        World.Create("Recorder").AddComponent(new InputRecorder(Events));
    }

    private sealed class InputRecorder(List<string> events) : Behaviour
    {
        protected override void Update()
        {
            var input = World.Input;
            var p = input.PointerPosition;
            string at = $"{p.X:0.#},{p.Y:0.#}";
            long f = World.Time.FrameCount;
            // At most one pointer event is logged per frame, and a press or release hides movement
            // in the same frame. Keys are checked separately below, so they can add lines to that
            // frame.
            if (input.PointerDown) events.Add($"{f} down {at}");
            else if (input.PointerUp) events.Add($"{f} up {at}");
            else if (input.PointerHeld && input.PointerDelta != Vector2.Zero) events.Add($"{f} move {at}");
            else if (input.PointerDelta != Vector2.Zero) events.Add($"{f} hover {at}");
            foreach (var key in Enum.GetValues<Key>())
                if (input.GetKeyDown(key)) events.Add($"{f} key {key}");
        }
    }
}
