namespace Game.Combat;

/// <summary>A component that belongs to one actor and is told which at the actor's wake.</summary>
public interface IBaseComponent
{
    IActor _actor { set; get; }
}
