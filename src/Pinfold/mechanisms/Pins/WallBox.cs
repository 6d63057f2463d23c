using Pinfold.Engine;

/// <summary>Marks a solid block of a level piece; it has no behaviour.</summary>
public class WallBox : Behaviour
{
}
