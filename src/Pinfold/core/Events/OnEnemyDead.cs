/// <summary>Raised when an enemy died; the hero checks whether any monster is left.</summary>
public class OnEnemyDead : Game.Common.BaseEvent
{
}
