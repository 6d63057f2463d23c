using System.Numerics;
using Pinfold.Engine;

/// <summary>A search box 14 × 2 whose centre lies 0.2 below the object. Nothing asks it to search; it keeps the box.</summary>
public class Finder_2 : Behaviour
{
    public static readonly Vector2 BoxSize = new(14f, 2f);
    public Vector2 BoxCentre => new(Transform.Position.X, Transform.Position.Y - 0.2f);
}
