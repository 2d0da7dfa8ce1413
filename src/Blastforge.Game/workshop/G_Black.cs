using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The black box's dialog: a finger on a black box on the table brings it up; its open button
/// opens the box into one of the best bombs, its close button leaves the box on the table.
/// Opening is a little show: the box shakes and opens, the bomb rises out of it large with a
/// jingle and sparkles, then flies down to its slot and the dialog fades.
/// </summary>
public sealed class G_Black : Behaviour
{
    public static G_Black? inst => World.Current?.Controllers.Get<G_Black>();

    /// <summary>Seconds from the open button to the box opening.</summary>
    public const float CloseDelay = 0.5f;
    /// <summary>Seconds the revealed bomb is shown large, then on its way to its slot.</summary>
    public const float ShowSeconds = 0.9f, FlySeconds = 0.45f;
    /// <summary>Clips of the box shaking before it opens and of the bomb rising out of it.</summary>
    public const string ShakeClip = "Shake", RiseClip = "Rise";

    /// <summary>Two pictures of the box; at start the closed one (entry 1) shows, the opened one (entry 0) is hidden.</summary>
    public GameObject[] G_Open = Array.Empty<GameObject>();
    /// <summary>Catches every touch while the dialog is up.</summary>
    public GameObject? G_Lock;
    /// <summary>The glow around the box while the dialog is up.</summary>
    public GameObject? EF_Aura;
    public ClipPlayer? Anim;
    /// <summary>The black box waiting to be opened, or null.</summary>
    public BT_Box? G_Item;
    /// <summary>The bomb shown large as it comes out, the sparkles round it, and the buttons (hidden during the show).</summary>
    public Image? I_Reveal;
    public UiBurst? EF_Shine;
    public GameObject[] G_Buttons = Array.Empty<GameObject>();
    /// <summary>The line under the box: what it holds, and during the show the bomb's name.</summary>
    public Text? TX_Text;
    public const string Inside = "One of the best bombs is locked inside.";

    private enum Show { None, Opening, Showing, Flying }
    private Show _show;
    private float _age, _tableScale = 0.5f;
    private Vector2 _from, _to;
    private ObjectRef _landing;

    /// <summary>The bomb's show is under way (from the open button until the dialog fades).</summary>
    public bool Revealing => _show != Show.None;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Anim ??= GetComponent<ClipPlayer>();
        EF_Aura?.SetActive(false);
        ResetBox();
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }
    }

    public void On()
    {
        EF_Aura?.SetActive(true);
        G_Lock?.SetActive(true);
        Anim?.Play(PanelClips.OnName);
    }

    public void BT_Open()
    {
        if (!Waiting() || Revealing) return;
        _show = Show.Opening;
        foreach (var b in G_Buttons) b.SetActive(false);
        if (G_Open.Length > 1 && G_Open[1].GetComponent<ClipPlayer>() is { } shake && shake.HasClip(ShakeClip)) shake.Play(ShakeClip);
        Invoke(nameof(Close), CloseDelay);
    }

    public void Off()
    {
        EF_Aura?.SetActive(false);
        G_Lock?.SetActive(false);
        Anim?.Play(PanelClips.OffName);
    }

    public void Close()
    {
        if (G_Open.Length > 1)
        {
            G_Open[0].SetActive(true);
            G_Open[1].SetActive(false);
        }
        Go();
        Invoke(nameof(GiveUp), BT_Box.KillDelay + 1f);
    }

    /// <summary>The opened box never became a bomb (it left the table first): the dialog does not wait for ever.</summary>
    public void GiveUp()
    {
        if (_show == Show.Opening) End();
    }

    /// <summary>Opens the waiting box, if it is still there; with none, the show ends.</summary>
    public void Go()
    {
        if (Waiting()) G_Item!.Go();
        else if (Revealing) End();
        G_Item = null;
    }

    public void BT_Close() => Off();

    /// <summary>The opened box became a bomb of <paramref name="level"/> in the slot at <paramref name="slotCanvas"/>: it is shown large, then flies there.</summary>
    /// <param name="tableBomb">The bomb made in the slot: hidden until the shown one lands on it.</param>
    public void Reveal(int level, Vector2 slotCanvas, float tableSize, GameObject? tableBomb)
    {
        if (_show != Show.Opening || I_Reveal == null)
        {
            if (Revealing) End();
            return;
        }
        World.MSound?.Reveal();
        I_Reveal.Sprite = ItemSprites.Bomb(level);
        I_Reveal.GameObject.SetActive(true);
        if (I_Reveal.GetComponent<ClipPlayer>() is { } rise && rise.HasClip(RiseClip)) rise.Play(RiseClip);
        _from = I_Reveal.Rect.CanvasPosition;
        _to = slotCanvas;
        _tableScale = tableSize / MathF.Max(1f, I_Reveal.Rect.SizeDelta.X);
        EF_Shine?.Play(_from);
        if (TX_Text != null) TX_Text.Content = World.Game.Name[Math.Clamp(level, 1, Catalogue.Levels)] ?? "";
        _landing = new ObjectRef(tableBomb);
        if (tableBomb != null) tableBomb.Transform.LocalScale = Vector3.Zero;
        _show = Show.Showing;
        _age = 0;
    }

    protected override void Update()
    {
        if (_show is not (Show.Showing or Show.Flying) || I_Reveal == null) return;
        _age += Time.DeltaTime;
        if (_show == Show.Showing)
        {
            if (_age < ShowSeconds) return;
            _show = Show.Flying;
            _age = 0;
            I_Reveal.GetComponent<ClipPlayer>()?.Stop();
        }
        float u = MathF.Min(1f, _age / FlySeconds);
        float e = u * u * (3 - 2 * u);
        // Up a little first, then down into the slot.
        I_Reveal.Rect.CanvasPosition = Vector2.Lerp(_from, _to, e) + new Vector2(0, 90 * StableMath.Sin(MathF.PI * e));
        float scale = float.Lerp(RiseScale, _tableScale, e);
        I_Reveal.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (u >= 1f) End();
    }

    /// <summary>How large the bomb stands once risen, against its picture's size.</summary>
    public const float RiseScale = 1.3f;

    private void End()
    {
        if (_landing.Alive is { } bomb) bomb.Transform.LocalScale = Vector3.One;
        _landing = default;
        _show = Show.None;
        Off();
        Invoke(nameof(ResetBox), PanelClips.DefaultSeconds);
    }

    /// <summary>The dialog as it first shows: the closed box, the buttons, no bomb.</summary>
    public void ResetBox()
    {
        if (Revealing) return;
        if (G_Open.Length > 1)
        {
            G_Open[0].SetActive(false);
            G_Open[1].SetActive(true);
        }
        foreach (var b in G_Buttons) b.SetActive(true);
        if (TX_Text != null) TX_Text.Content = Inside;
        if (I_Reveal == null) return;
        I_Reveal.GameObject.SetActive(false);
        I_Reveal.Transform.LocalScale = Vector3.One;
        I_Reveal.Rect.AnchoredPosition = RevealHome;
    }

    /// <summary>Where the revealed bomb rises, in the panel: the box's place.</summary>
    public Vector2 RevealHome;

    private bool Waiting() => G_Item != null && !G_Item.GameObject.IsDestroyed;
}
