/// <summary>Raised when the in-level skip was paid for with a video; the hero wins at once.</summary>
public class OnSkipLevel : Game.Common.BaseEvent
{
}
