using System.Numerics;
using Pinfold.Engine;

/// <summary>A search box 14 × 0.65 whose centre lies 0.6 above the object. Nothing asks it to search; it keeps the box.</summary>
public class Finder_1 : Behaviour
{
    public static readonly Vector2 BoxSize = new(14f, 0.65f);
    public Vector2 BoxCentre => new(Transform.Position.X, Transform.Position.Y + 0.6f);
}
