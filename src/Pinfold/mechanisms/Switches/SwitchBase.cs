using Pinfold.Engine;

/// <summary>
/// What the three switch kinds share: a trigger that anything except walls and pins presses (a falling stone, a
/// liquid particle, an actor), the two pictures (0 untouched, 1 pressed) and the rule that it works once: pressed,
/// it shows picture 1 and its trigger goes off. Each kind names the one object it switches off.
/// <para>Pins are recognised by their tag ("stick") and also by belonging to a pin at all: a pin's blocker is an
/// untagged trigger on a moving body that would otherwise press a switch the pin slides across.</para>
/// </summary>
public abstract class SwitchBase : Behaviour
{
    public SpriteRenderer renderSwich;
    /// <summary>The switch's trigger collider.</summary>
    public Collider2D collider;
    /// <summary>0 untouched, 1 pressed.</summary>
    public Sprite[] sprSwichs = System.Array.Empty<Sprite>();

    /// <summary>True once the switch has been pressed.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Switches the controlled object off (each kind's target does that once).</summary>
    protected abstract void TurnOffTarget();

    /// <summary>False shows the untouched picture; true shows the pressed one and takes the trigger out.</summary>
    public void ChangeState(bool isTurnOff)
    {
        IsPressed = isTurnOff;
        int i = isTurnOff ? 1 : 0;
        if (renderSwich != null && i < sprSwichs.Length && sprSwichs[i] != null) renderSwich.Sprite = sprSwichs[i];
        if (isTurnOff && collider != null) collider.Enabled = false;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsPressed) return;
        if (other.CompareTag(TagKeys.wall) || other.CompareTag(TagKeys.stick)) return;
        if (other.GetComponentInParent<BaseStick>() != null) return;
        TurnOffTarget();
    }
}
