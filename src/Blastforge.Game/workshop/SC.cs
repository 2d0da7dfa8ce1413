using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>A floating score text ("+120", "-5", a sale's "+1,600"): shows its amount, then goes after a second.</summary>
public sealed class SC : Behaviour
{
    public Text TX_Score = null!;

    protected override void Awake() => TX_Score ??= GameObject.GetComponentInChildren<Text>()!;

    /// <summary>The amount shown.</summary>
    public long Amount;

    public void SetScore(int s)
    {
        Amount = s;
        Write();
        Invoke(nameof(Des), 1f);
    }

    /// <summary>Another amount that came with this one: the figure shows their sum and pops again.</summary>
    public void AddScore(int s)
    {
        Amount += s;
        Write();
        GetComponent<RiseAndFade>()?.Pop();
    }

    private void Write()
    {
        Span<char> text = stackalloc char[NumberText.Room];
        TX_Score.SetContent(text[..NumberText.WriteSigned(Amount, text)]);
    }

    public static string SetCost(int c) => NumberText.ShortAmount(c);

    public void Des() => GameObject.Destroy();
}
