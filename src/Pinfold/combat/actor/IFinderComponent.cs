/*
 * Lets callers read or replace an actor's target through `IActor.FinderComponent`.
 */
namespace Game.Combat;

public interface IFinderComponent
{
    IActor Target { set; get; }
}
