using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The round score: the points won in the current round attempt, shown in a label that slides left
/// as the number grows so that it stays about centred.
/// </summary>
public sealed class _Score : Behaviour
{
    public static _Score? inst => World.Current?.Controllers.Get<_Score>();
    /// <summary>Points of the current round attempt; may go below zero.</summary>
    public static long Total { get => GameState.Current.RoundScore; set => GameState.Current.RoundScore = value; }

    public const string ScoreUpClip = "ScoreUp";

    public Text? TX_Total;
    /// <summary>The label's own rectangle.</summary>
    public RectTransform? pos;
    /// <summary>The label's own clips: "ScoreUp" pulses it.</summary>
    public ClipPlayer? Anim;
    /// <summary>Vertical layout offset of the label, layout units.</summary>
    public int offset;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        pos = GameObject.Transform as RectTransform;
        Anim = GetComponent<ClipPlayer>();
        TX_Total ??= GetComponent<Text>();
        Get.Set(World);
        Reset();
    }

    public void Up(int n)
    {
        if (Anim != null && Anim.HasClip(ScoreUpClip))
        {
            Anim.Stop();
            Anim.Play(ScoreUpClip);
        }
        World.Game.RoundScore += n;
        SetTotal();
    }

    public void Down(int n)
    {
        World.Game.RoundScore -= n;
        SetTotal();
    }

    public void Reset()
    {
        World.Game.RoundScore = 0;
        if (TX_Total != null) TX_Total.Content = World.Game.RoundScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (pos != null) pos.AnchoredPosition = new Vector2(0, -(offset + 25));
    }

    public void SetTotal()
    {
        Span<char> text = stackalloc char[NumberText.Room];
        int length = NumberText.WriteScore(World.Game.RoundScore, text);
        TX_Total?.SetContent(text[..length]);
        if (pos != null) pos.AnchoredPosition = new Vector2(length * -5, -offset - 25);
    }
}
