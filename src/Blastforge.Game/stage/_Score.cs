using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The round score: the points won in the current round, shown on the field.</summary>
public sealed class _Score : Behaviour
{
    public static _Score? inst;
    static _Score() => Statics.Register(() => inst = null);

    public Text? TX_Score;
    /// <summary>Points of the current round; may go below zero.</summary>
    public long Total;

    protected override void Awake()
    {
        inst = this;
        Get.Set(World);
        SetTotal();
    }

    public void Up(int n)
    {
        Total += n;
        SetTotal();
    }

    public void Down(int n)
    {
        Total -= n;
        SetTotal();
    }

    public void Reset()
    {
        Total = 0;
        SetTotal();
    }

    public void SetTotal()
    {
        if (TX_Score != null) TX_Score.Content = NumberText.Score(Total);
    }
}
