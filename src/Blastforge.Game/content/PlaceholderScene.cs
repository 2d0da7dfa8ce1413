using System.Numerics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Content;

/// <summary>
/// A stand-in start scene that exercises every layer: the field of six lanes seen from behind and
/// above the player in the upper part of the screen, and one button below it that counts taps into
/// a status text. Models are unit-sized and scaled by their transform.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    /// <summary>Lanes run from the player's line (z 0) to the far end.</summary>
    public const float FieldLength = 60f;

    // High and well behind the player so that all six lanes fit the narrow portrait view at z 0,
    // tilted so the near ends sit just above the status text and the far ends near the top.
    private static readonly Vector3 CameraPosition = new(0f, 14f, -17f);
    private static readonly Vector3 CameraLooksAt = new(0f, 0f, 2f);

    private static readonly Color ButtonColour = Color.FromHex("#2F8FD8");
    private static readonly Color StatusColour = Color.FromHex("#F2F2F2");

    public static void Build(World world)
    {
        BuildField(world);
        BuildInterface(world);
    }

    private static void BuildField(World world)
    {
        var camera = world.Create("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraLooksAt);

        var ground = world.Create("Ground");
        ground.AddComponent(new Model { ModelName = "Field/Ground", Tint = Color.FromHex("#3C6E47") });
        ground.Transform.Position = new Vector3(0f, -0.05f, FieldLength / 2);
        ground.Transform.LocalScale = new Vector3(14f, 0.1f, FieldLength + 4f);

        // The same six lanes as the battlefield's.
        for (int i = 0; i < Catalogue.LaneX.Count; i++)
        {
            var lane = world.Create($"Lane{i}");
            lane.AddComponent(new Model { ModelName = "Field/Lane", Tint = Color.FromHex("#8A7F6A") });
            lane.Transform.Position = new Vector3(Catalogue.LaneX[i], 0f, FieldLength / 2);
            lane.Transform.LocalScale = new Vector3(1.8f, 0.02f, FieldLength);
        }
    }

    private static void BuildInterface(World world)
    {
        var canvas = world.CreateInterface("Canvas");
        canvas.Rect.Stretch();

        var status = world.CreateInterface("TX_Status", canvas.Transform);
        status.Rect.Anchor = new Vector2(0.5f, 0f);
        status.Rect.AnchoredPosition = new Vector2(0f, 420f);
        status.Rect.SizeDelta = new Vector2(600f, 70f);
        var statusText = status.AddComponent(new Text { Content = "Ready", FontSize = 44f, Color = StatusColour });

        var button = world.CreateInterface("BT_Test", canvas.Transform);
        button.Rect.Anchor = new Vector2(0.5f, 0f);
        button.Rect.AnchoredPosition = new Vector2(0f, 260f);
        button.Rect.SizeDelta = new Vector2(360f, 120f);
        button.AddComponent(new Image { Sprite = null, Color = ButtonColour });

        var label = world.CreateInterface("Text", button.Transform);
        label.Rect.Stretch();
        label.AddComponent(new Text { Content = "Tap me", FontSize = 48f, Color = Color.White, Bold = true });

        int taps = 0;
        button.AddComponent<Button>().AddListener(() => statusText.Content = $"Tapped {++taps}");
    }
}
