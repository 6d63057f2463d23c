using System.Numerics;
using Pinfold.Engine;

/// <summary>Authored rows of positions; rows are told their index at wake.</summary>
public class GameGrid : Behaviour
{
    public Row[] rows = Array.Empty<Row>();

    protected override void Awake()
    {
        for (int i = 0; i < rows.Length; i++) rows[i].Init(i);
    }

    public Vector3 GetPos(int x, int y) => rows[y].GetPos(x);
}
