namespace Pinfold.Engine;

/// <summary>
/// A clickable element: a press that starts and ends over it calls <see cref="OnClick"/> (bound in content as
/// <c>{"target": "id", "method": "ButtonNext"}</c>). It needs a graphic with a raycast target at or below it
/// to be hit. Down and up are delivered whether or not it is interactable (subclasses animate and play
/// sounds on them); the click only when <see cref="IsInteractable"/>.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;
    public EventBinding OnClick = new();

    /// <summary>True between a press on this button and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(Finger finger) => IsPressed = true;

    public virtual void OnPointerUp(Finger finger) => IsPressed = false;

    public virtual void OnPointerClick(Finger finger)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected override void OnDisable() => IsPressed = false;
}
