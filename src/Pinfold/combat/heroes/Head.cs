using Pinfold.Engine;

/// <summary>Hit zone on a combatant's head (a child tagged "Head"): falling objects that reach it kill the combatant.</summary>
public class Head : Behaviour
{
    public HeroCombat heroCombat;

    protected override void Awake()
    {
        Transform parent = Transform.Parent;
        heroCombat = parent != null ? parent.GameObject.GetComponent<HeroCombat>() : null;
    }

    public void Lose()
    {
        if (heroCombat == null) return;
        heroCombat.Lose();
        AudioManager.Instance.PlayAudio_HitStone();
    }
}
