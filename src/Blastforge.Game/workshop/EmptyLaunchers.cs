using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// START with no bomb on any launcher starts a round nothing can win: the tutorial's finger points
/// at the first launcher and the open launchers flash gold for a few seconds, or until a bomb is
/// put on one. The round itself starts as usual.
/// </summary>
public sealed class EmptyLaunchers : Behaviour
{
    public const float ShowSeconds = 4f;
    /// <summary>Flashes a second, and the colour of the flash.</summary>
    public const float FlashesPerSecond = 2.5f;
    public static readonly Color FlashColour = Palette.Gold;

    public static EmptyLaunchers? inst => World.Current?.Controllers.Get<EmptyLaunchers>();

    /// <summary>The pointing finger (a <see cref="Hand"/> hint), hidden until needed.</summary>
    public GameObject? Finger;
    /// <summary>The launcher slots and their pictures.</summary>
    public Equip[] Slots = Array.Empty<Equip>();
    public Image[] Pictures = Array.Empty<Image>();

    private float _left;

    protected override void Awake() => World.Controllers.Register(this);

    /// <summary>Whether the hint is showing.</summary>
    public bool Showing => _left > 0;

    /// <summary>Called as a round starts: points at the launchers when none has a bomb.</summary>
    public void Check()
    {
        var main = World.MainControl;
        if (main == null || main.eLength > 0) return;
        _left = ShowSeconds;
        if (Finger == null) return;
        // Over the table bombs and the launchers' own marks.
        Finger.Transform.SetAsLastSibling();
        Finger.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        var main = World.MainControl;
        if (_left <= 0 || main == null || main.eLength > 0)
        {
            Stop();
            return;
        }
        float wave = 0.5f + 0.5f * MathF.Cos((ShowSeconds - _left) * FlashesPerSecond * 2 * MathF.PI);
        for (int i = 0; i < Slots.Length; i++)
            if (!Slots[i].CK_Lock) Pictures[i].Color = Color.Lerp(FlashColour, Color.White, wave);
    }

    public void Stop()
    {
        _left = 0;
        Finger?.SetActive(false);
        foreach (var picture in Pictures) picture.Color = Color.White;
    }
}
