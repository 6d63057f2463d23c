namespace Game.Common;

/// <summary>Marker of every event channel; <see cref="Server"/> stores channels under it.</summary>
public interface IBaseEvent
{
}
