using Pinfold.Engine;

namespace Game.Combat;

/// <summary>Placeholder component under the name of a move decision; it does nothing.</summary>
public class AI_IsMoveState : Behaviour
{
}
