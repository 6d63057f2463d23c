/// <summary>Carries the newly selected hero id, for the hero in a level and the hero preview.</summary>
public class OnHeroIDChanged : Game.Common.BaseEvent<int>
{
}
