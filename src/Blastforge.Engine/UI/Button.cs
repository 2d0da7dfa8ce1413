using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>A clickable widget: runs its listeners on a click while it and every group above it are interactable.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    private readonly List<Action> _listeners = new(2);

    public bool Interactable { get; set; } = true;

    /// <summary>Clicks so far (handy for tests and for press feedback in the host).</summary>
    public int Clicks { get; private set; }

    public void AddListener(Action onClick) => _listeners.Add(onClick);
    public void RemoveAllListeners() => _listeners.Clear();

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.EffectiveInteractable(GameObject);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        Clicks++;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}
