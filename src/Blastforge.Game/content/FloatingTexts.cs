using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The rising score texts: "Prefab/Score" in gold for points won, "Prefab/Minus" in red for points lost, "Prefab/Trash" in gold over the trash for a sale.</summary>
public static class FloatingTexts
{
    public static void Register(World world)
    {
        world.Templates.RegisterPooled(ContentPaths.Score, w => Build(w, "Score", Palette.Gold));
        world.Templates.RegisterPooled(ContentPaths.Minus, w => Build(w, "Minus", Palette.Red));
        world.Templates.RegisterPooled(ContentPaths.TrashText, w => Build(w, "Sale", Palette.Gold));
    }

    /// <summary>A text's line, layout units, and its font size.</summary>
    public static readonly Vector2 Size = new(220, 56);
    public const float FontSize = 40;

    /// <summary>
    /// Room a text keeps to rise under the top bar, layout units: a third of a second of rising, more
    /// than the 44 units by which texts of one place count as apart, so hits a moment apart high on
    /// the field still show one by one.
    /// </summary>
    public const float RiseRoom = 60f;

    private static GameObject Build(World w, string name, Color color)
    {
        var go = w.CreateInterface(name);
        go.Rect.SizeDelta = Size;
        var text = go.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Color = color;
        text.Bold = true;
        text.Outline = Palette.Outline;
        go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        go.AddComponent<SC>().TX_Score = text;
        go.AddComponent<RiseAndFade>();
        return go;
    }
}

/// <summary>Floats an interface object upward and fades it over its last moments.</summary>
public sealed class RiseAndFade : Behaviour
{
    /// <summary>
    /// Rise in layout units per second; seconds until fully faded. Automatic fire scores five hits a
    /// second on one monster, so each text has to clear most of its 40-unit height in 0.2 s or they
    /// pile up into one unreadable block.
    /// </summary>
    public const float RiseSpeed = 170f, Lifetime = 0.8f;
    public float Speed = RiseSpeed;
    public float Life = Lifetime;
    /// <summary>Where the text may stand, in its parent's units; it rises until it meets the band's top and stays there.</summary>
    public FieldTextBand? Band;
    private float _age, _popAge = 1f;

    /// <summary>Seconds a text that makes way for a newer one still takes to fade.</summary>
    public const float HurrySeconds = 0.08f;

    /// <summary>Fades out within <see cref="HurrySeconds"/>: a newer text takes its place.</summary>
    public void Hurry() => _age = MathF.Max(_age, Life - HurrySeconds);

    /// <summary>Swells again (a merged amount came in), without living longer.</summary>
    public void Pop() => _popAge = 0;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        _popAge = MathF.Min(_popAge, _age) + Time.DeltaTime;
        Rect.AnchoredPosition += new Vector2(0, Speed * Time.DeltaTime);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = Math.Clamp((Life - _age) / (Life * 0.4f), 0f, 1f);
        float pop = _popAge < 0.12f ? 1f + 0.35f * (1f - _popAge / 0.12f) : 1f;
        Transform.LocalScale = new Vector3(pop, pop, 1);
        if (Band is { } band && GetComponent<Text>() is { } text)
        {
            var free = Rect.AnchoredPosition;
            Rect.AnchoredPosition = band.Confine(free, text.Chars.Length, text.FontSize, Rect.SizeDelta.Y, pop);
            Held = Rect.AnchoredPosition.Y < free.Y;
        }
    }

    /// <summary>It has risen to the top of its band and waits there: a newer text below will rise into it.</summary>
    public bool Held { get; private set; }
}
