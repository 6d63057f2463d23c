using Pinfold.Engine;

/// <summary>A plain barrier of a level piece: its look, its box and its length, for content only (no behaviour reads it).</summary>
public class Barrier_Line : Behaviour
{
    public SpriteRenderer spriteRenderer;
    public BoxCollider2D box;
    public float size = 2f;
}
