using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A barrier that vanishes when its switch is hit: solid at first (its box collider as the content set it), then,
/// once, its spent picture, no collider, and the walkers told to re-plan.
/// </summary>
public class Trap_14_Visible : Behaviour
{
    public Swich_Trap_14 swich_Trap_14;
    public SpriteRenderer renderHole;
    /// <summary>The solid barrier.</summary>
    public BoxCollider2D collider;
    /// <summary>0 present, 1 gone.</summary>
    public Sprite[] sprHoles = System.Array.Empty<Sprite>();
    /// <summary>Nothing reads these two.</summary>
    public float rotate;
    public float size = 2f;
    public bool isTurnOff;

    protected override void Awake()
    {
        if (swich_Trap_14 != null) swich_Trap_14.Init(this);
        isTurnOff = false;
        Show(0);
    }

    public void TurnOff()
    {
        if (isTurnOff) return;
        isTurnOff = true;
        Show(1);
        if (collider != null) collider.Enabled = false;
        if (swich_Trap_14 != null) swich_Trap_14.ChangeState(true);
        Server.Get<OnUpdateState>().Dispatch();
    }

    void Show(int i)
    {
        if (renderHole != null && i < sprHoles.Length && sprHoles[i] != null) renderHole.Sprite = sprHoles[i];
    }
}
