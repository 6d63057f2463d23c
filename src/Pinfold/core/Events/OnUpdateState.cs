/// <summary>Raised when a pulled pin, a switched barrier or a gold pile changed what is walkable; walkers re-plan.</summary>
public class OnUpdateState : Game.Common.BaseEvent
{
}
