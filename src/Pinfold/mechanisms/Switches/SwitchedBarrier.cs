using Game.Common;
using Pinfold.Engine;

/// <summary>
/// What the two switched barriers share: a picture per state (0 before, 1 after the switch), the barrier's box
/// collider, and the switch-over that happens once: the picture changes, the collider takes its new state, the
/// switch shows pressed and the walkers are told to re-plan.
/// </summary>
public abstract class SwitchedBarrier : Behaviour
{
    public SpriteRenderer renderHole;
    /// <summary>The barrier.</summary>
    public BoxCollider2D collider;
    public Sprite[] sprHoles = System.Array.Empty<Sprite>();
    /// <summary>Nothing reads these two.</summary>
    public float rotate;
    public float size = 2f;
    public bool isTurnOff;

    /// <summary>The switch that turns this barrier over, if any.</summary>
    protected abstract SwitchBase Switch { get; }
    /// <summary>Whether the barrier is solid once switched.</summary>
    protected abstract bool SolidOnceSwitched { get; }
    /// <summary>Runs first in the switch-over (before the picture changes).</summary>
    protected virtual void OnSwitched() { }

    public void TurnOff()
    {
        if (isTurnOff) return;
        isTurnOff = true;
        OnSwitched();
        Show(1);
        if (collider != null) collider.Enabled = SolidOnceSwitched;
        if (Switch != null) Switch.ChangeState(true);
        Server.Get<OnUpdateState>().Dispatch();
    }

    protected void Show(int i)
    {
        if (renderHole != null && i < sprHoles.Length && sprHoles[i] != null) renderHole.Sprite = sprHoles[i];
    }
}
