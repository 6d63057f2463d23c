using Pinfold.Engine;

namespace Game.Combat;

/// <summary>The standard interface button under the combat namespace's name; it adds nothing.</summary>
public class GameButton : Button
{
}
