using System.Globalization;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A pointing hint: its picture blinks between two frames every half second. A hint numbered below
/// 100 is one-time: the first tap while it is fully shown dismisses it for good (the preference
/// "Hand" + number keeps that); hints of 100 or more stay until their owner hides them.
/// </summary>
public sealed class Hand : Behaviour
{
    public const float BlinkSeconds = 0.5f;
    /// <summary>Numbers from here on are never dismissed by a tap.</summary>
    public const int Lasting = 100;
    /// <summary>A tap counts only once the hint has faded in past this alpha.</summary>
    public const float ShownAlpha = 0.9f;

    /// <summary>The two frames of the picture.</summary>
    public string[] I_Sprite = new string[2];
    /// <summary>The group whose alpha tells whether the hint is shown.</summary>
    public CanvasGroup CG = null!;
    public int Num;
    /// <summary>The picture: the image of the first child.</summary>
    public Image? I_Hand;
    /// <summary>Which frame is shown: true for the second.</summary>
    public bool CK;

    private string _key = "";

    public static string KeyOf(int num) => "Hand" + num.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        I_Hand = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        InvokeRepeating(nameof(Go), BlinkSeconds, BlinkSeconds);
        _key = KeyOf(Num);
        if (World.Preferences.GetInt(_key) == Num) GameObject.Destroy();
    }

    public void Go()
    {
        CK = !CK;
        if (I_Hand != null) I_Hand.Sprite = I_Sprite[CK ? 1 : 0];
    }

    protected override void LateUpdate()
    {
        if (Num >= Lasting || !World.Input.PointerDown || CG == null || CG.Alpha <= ShownAlpha) return;
        World.Preferences.SetInt(_key, Num);
        GameObject.Destroy();
    }
}
