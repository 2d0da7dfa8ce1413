using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// One slot of the grade dialog (its object's name contains "Merge"): it takes a table bomb of
/// level 23 or higher that matches the other slot, shows it, gives it back on a tap, and during a
/// grading shows the graded bomb it will put on the table.
/// </summary>
public sealed class Merge : Behaviour, IGradeSlot, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds from the merge press to the graded bomb on the table.</summary>
    public const float GradeSeconds = 3f;

    /// <summary>The slot's index in the dialog, 0 or 1.</summary>
    public int E_Num;
    /// <summary>The slot holds a bomb (placed, or being graded).</summary>
    public bool CK_Lock;
    public Vector3 pos;
    /// <summary>The slot's icon, hidden while the slot is empty.</summary>
    public _Sprite? Upgrade;
    /// <summary>The table bomb placed here, or null.</summary>
    public GameObject? G_Bumb;
    /// <summary>This slot's value is being graded; the graded bomb is made when it clears.</summary>
    public bool CK_Up;
    /// <summary>The slot's value: the placed bomb's, or during a grading the graded one.</summary>
    public int Num;

    private G_Grade Grade => World.G_Grade!;

    /// <summary>The placed bomb, while it is still on the table.</summary>
    public DragHandler? Bomb => G_Bumb is { IsDestroyed: false } b ? b.GetComponent<DragHandler>() : null;

    public bool CheckBomb(int num)
    {
        var grade = Grade;
        // From the press of CLOSE on, while the dialog still fades out, a slot takes nothing: the
        // bomb would be locked and tinted on the table with no dialog in sight.
        if (!grade.CK_On) return false;
        if (CK_Lock || BombValue.GradeUp(num) == BombValue.Empty)
        {
            if (num < BombValue.LowestGradable) grade.Low();
            return false;
        }
        int other = grade.Num[1 - E_Num];
        if (other == G_Grade.NoBomb || other == num)
        {
            grade.Num[E_Num] = num;
            grade.Check();
            return true;
        }
        grade.Same();
        grade.Check();
        return false;
    }

    public void SetBomb(int n, GameObject gb)
    {
        G_Bumb = gb;
        Num = n;
        CK_Lock = true;
        Show(n);
    }

    /// <summary>The slot's bomb is graded: the icon shows the result, which reaches the table after <see cref="GradeSeconds"/>.</summary>
    public void Up()
    {
        Num = BombValue.GradeUp(Num);
        Show(Num);
        CK_Up = true;
        Invoke(nameof(UO), GradeSeconds);
    }

    public void UO()
    {
        CK_Up = false;
        World.MSound?.Tap();
        Grade.Reset();
        World.MainControl?.MakeUpgrade(Num);
    }

    public void OnPointerDown(PointerEventData e) => pos = new Vector3(e.Position, 0);

    public void OnPointerUp(PointerEventData e)
    {
        if (!CK_Lock || !TapGesture.IsTap(World, e, pos) || Bomb == null) return;
        World.MSound?.Remove();
        NoMerge();
    }

    /// <summary>Gives the placed bomb back to the table: free, untinted, its highlight shown.</summary>
    public void NoMerge()
    {
        CK_Lock = false;
        Bomb?.NoMerge();
        G_Bumb = null;
        Hide();
        Grade.Remove(E_Num);
    }

    /// <summary>The dialog closes: a placed bomb goes back, without a sound.</summary>
    public void Close()
    {
        if (Bomb != null) NoMerge();
    }

    /// <summary>The grading is over: the slot is empty again.</summary>
    public void Reset()
    {
        CK_Up = false;
        Grade.Num[E_Num] = G_Grade.NoBomb;
        G_Bumb = null;
        Hide();
        CK_Lock = false;
    }

    private void Show(int n)
    {
        if (Upgrade == null) return;
        Upgrade.Change(n);
        Upgrade.GameObject.SetActive(true);
    }

    private void Hide() => Upgrade?.GameObject.SetActive(false);
}
