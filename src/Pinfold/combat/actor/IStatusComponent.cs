namespace Game.Combat;

/// <summary>Status holder of an actor; it offers nothing yet.</summary>
public interface IStatusComponent
{
}
