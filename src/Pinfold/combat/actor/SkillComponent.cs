namespace Game.Combat;

/// <summary>Skill holder; no skill exists yet, so it is never busy.</summary>
public class SkillComponent : BaseComponent, ISkillComponent, IUpdate
{
    public float coolDown;
    public bool isBusy;

    public virtual bool IsBusy => isBusy;

    public virtual void UpdateComponent(float deltaTime)
    {
    }
}
