using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The monster counter over the field: the stage's monster and the kills the round still needs.</summary>
public sealed class MCount : Behaviour
{
    public static MCount? inst => World.Current?.Controllers.Get<MCount>();

    /// <summary>Sprite name of the monster picture of each stage index.</summary>
    public string[] S_Monster = Array.Empty<string>();
    public Image? I_Monster;
    public Text? TX_Monster;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Get.Set(World);
    }

    public void SetMonster()
    {
        int stage = World.MainControl?.Stage ?? 0;
        if (I_Monster != null && stage >= 0 && stage < S_Monster.Length) I_Monster.Sprite = S_Monster[stage];
        if (TX_Monster != null) TX_Monster.Content = "";
    }

    public void SetCount(int n)
    {
        if (TX_Monster == null) return;
        Span<char> text = stackalloc char[16];
        text[0] = 'x';
        n.TryFormat(text[1..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        TX_Monster.SetContent(text[..(1 + digits)]);
    }

    public void Hide()
    {
        if (TX_Monster != null) TX_Monster.Content = "";
    }
}
