using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// One launcher slot: shows a small copy of the bomb equipped on it with "N DP" under it;
/// a tap on a filled slot takes the bomb off.
/// </summary>
public sealed class Equip : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The slot index, 0 to 5.</summary>
    public int E_Num;
    public Text TX_DP = null!;
    /// <summary>The plate the DP text sits on, shown with a bomb (or the text itself).</summary>
    public GameObject? G_DP;
    /// <summary>The slot holds a bomb (or, before the launchers are opened, is closed).</summary>
    public bool CK_Lock;
    public Vector3 pos;
    /// <summary>The slot's icon, or null.</summary>
    public GameObject? G_Bumb;

    public void SetBomb(int n)
    {
        G_Bumb = null;
        CK_Lock = true;
        if (World.Templates.Has(ContentPaths.LauncherIcon))
        {
            var icon = World.Instantiate(ContentPaths.LauncherIcon, Transform);
            icon.GetComponent<_Sprite>()?.Change(n);
            icon.Rect.Anchor = new Vector2(0.5f, 0.5f);
            icon.Rect.AnchoredPosition = new Vector2(0, MainLayout.LauncherIconLift);
            G_Bumb = icon;
            (G_DP ?? TX_DP.GameObject).Transform.SetAsLastSibling();
        }
        TX_DP.Content = DPText(n);
        G_DP?.SetActive(true);
        if (World.Preferences.GetInt(TutorialSteps.Key) == TutorialSteps.Equip) World.G_First?.Equip();
    }

    /// <summary>A DP figure reads "N DP" everywhere, so no bare number on a launcher looks like a level.</summary>
    public static string DPText(int value) => BombValue.DP(value).ToString(CultureInfo.InvariantCulture) + " DP";

    public void RemoveBomb()
    {
        G_Bumb?.Destroy();
        G_Bumb = null;
        TX_DP.Content = "";
        G_DP?.SetActive(false);
        World.MainControl?.RemoveBomb(E_Num);
    }

    public void OnPointerDown(PointerEventData e) => pos = new Vector3(e.Position, 0);

    public void OnPointerUp(PointerEventData e)
    {
        if (!TapGesture.IsTap(World, e, pos) || !CK_Lock || G_Bumb == null) return;
        CK_Lock = false;
        TX_DP.Content = "";
        G_DP?.SetActive(false);
        G_Bumb.Destroy();
        G_Bumb = null;
        World.MainControl?.RemoveBomb(E_Num);
    }
}
