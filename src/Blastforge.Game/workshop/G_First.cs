using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The first-play tutorial: pointing hints shown one after another, each step moved on by the
/// action it asks for (craft, equip, start a round, touch the field). The step reached is the
/// preference "First"; callers check it before calling.
/// </summary>
public sealed class G_First : Behaviour
{
    public static G_First? inst => World.Current?.Controllers.Get<G_First>();

    /// <summary>The hints: 0 the craft button, 1 a launcher slot, 2 the table bomb to drag, 3 the start button, 4 the field.</summary>
    public GameObject[] Hand = Array.Empty<GameObject>();

    protected override void Start()
    {
        World.Controllers.Register(this);
        Reset();
        if (Step < TutorialSteps.FinishedFrom)
        {
            Step = TutorialSteps.Craft;
            // One hand at a time: the carried bomb waits for the next step.
            Show(0);
        }
    }

    private int Step
    {
        get => World.Preferences.GetInt(TutorialSteps.Key);
        set => World.Preferences.SetInt(TutorialSteps.Key, value);
    }

    /// <summary>The craft button was pressed, whether or not a bomb was made.</summary>
    public void Craft()
    {
        Step = TutorialSteps.Equip;
        Hide(0);
        Show(1);
        Show(2);
    }

    /// <summary>A bomb went onto a launcher slot.</summary>
    public void Equip()
    {
        Step = TutorialSteps.Start;
        Hide(1);
        Hide(2);
        Show(3);
    }

    /// <summary>A round started.</summary>
    public void GStart()
    {
        Step = TutorialSteps.Fire;
        Hide(3);
        Show(4);
    }

    /// <summary>A finger went down on the field: the tutorial is over.</summary>
    public void Fire()
    {
        Reset();
        Step = TutorialSteps.Done;
    }

    /// <summary>
    /// The round the tutorial started has ended, won or lost, without a touch on the field: the
    /// player has played a whole round, so the tutorial is over too (otherwise every later start
    /// would begin it again and close the stages opened since).
    /// </summary>
    public void RoundOver() => Fire();

    /// <summary>Hides every hint.</summary>
    public void Reset()
    {
        foreach (var hint in Hand)
            if (hint != null && !hint.IsDestroyed) hint.SetActive(false);
    }

    private void Show(int i) => Set(i, true);

    private void Hide(int i) => Set(i, false);

    /// <summary>A one-time hint dismissed for good is gone from the list's slot; the step goes on without it.</summary>
    private void Set(int i, bool shown)
    {
        if (i < Hand.Length && Hand[i] is { IsDestroyed: false } hint) hint.SetActive(shown);
    }
}
