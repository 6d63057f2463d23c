namespace Game.Combat;

/// <summary>Status holder of an actor; content may attach it, nothing reads it yet.</summary>
public class StatusComponent : BaseComponent, IStatusComponent
{
}
