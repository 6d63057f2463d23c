using Pinfold.Engine;

/// <summary>Marks a level's liquid object; it has no behaviour.</summary>
public class GameWater : Behaviour
{
}
