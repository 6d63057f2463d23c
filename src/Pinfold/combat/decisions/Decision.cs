namespace Game.Combat;

/// <summary>
/// An authored yes/no question about an actor. Brains made of decisions are content only: nothing in
/// the game evaluates them yet.
/// </summary>
public abstract class Decision
{
    public abstract bool Decide(IActor context);
}
