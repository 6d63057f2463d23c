using System.Numerics;
using Pinfold.Engine;

/// <summary>One row of a <see cref="GameGrid"/>; it holds no cells yet, so every position is the origin.</summary>
public class Row : Behaviour
{
    public int y;

    public void Init(int index)
    {
    }

    public Vector3 GetPos(int x) => Vector3.Zero;
}
