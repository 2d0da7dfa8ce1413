using System.Numerics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>Everything the game registers into a world: templates and scenes. For now one placeholder scene.</summary>
public static class GameContent
{
    public const string StartScene = "Placeholder";

    public static void Install(World w) => w.Scenes.Register(StartScene, BuildPlaceholder);

    /// <summary>The field seen from behind the player: ground, six lanes, a button below.</summary>
    private static void BuildPlaceholder(World w)
    {
        var cam = w.Create("Main Camera");
        cam.Transform.Position = new Vector3(0, 8.5f, -9);
        cam.Transform.LookAt(new Vector3(0, 0, 15));
        cam.AddComponent<Camera>();

        var ground = w.Create("Ground");
        ground.Transform.Position = new Vector3(0, 0, 50);
        ground.Transform.LocalScale = new Vector3(140, 1, 140);
        ground.AddComponent<Model>().ModelName = "Field/Ground";

        for (int i = 0; i < 6; i++)
        {
            var lane = w.Create($"Lane{i}");
            lane.Transform.Position = new Vector3(-4.75f + 1.9f * i, 0, 18);
            lane.Transform.LocalScale = new Vector3(1.4f, 1, 40);
            lane.AddComponent<Model>().ModelName = "Field/Lane";
        }

        var button = w.CreateInterface("StartButton");
        button.Rect.Anchor = new Vector2(0.5f, 0);
        button.Rect.AnchoredPosition = new Vector2(0, 170);
        button.Rect.SizeDelta = new Vector2(400, 120);
        button.AddComponent<Image>().Sprite = "UI/Button";
        button.GetComponent<Image>()!.Color = new Color(1f, 0.62f, 0.2f);
        button.AddComponent<Button>();

        var label = w.CreateInterface("Label", button.Transform);
        label.Rect.Stretch();
        var text = label.AddComponent<Text>();
        text.Content = "Play";
        text.FontSize = 56;
        text.Bold = true;
        text.Outline = new Color(0.45f, 0.22f, 0.05f);
    }
}
