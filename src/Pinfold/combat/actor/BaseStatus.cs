using Pinfold.Engine;

namespace Game.Combat;

/// <summary>Status marker that level content may attach to an actor.</summary>
public class BaseStatus : Behaviour
{
}
