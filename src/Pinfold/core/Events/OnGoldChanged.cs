/// <summary>Carries the new gold balance, for every gold counter on screen.</summary>
public class OnGoldChanged : Game.Common.BaseEvent<int>
{
}
