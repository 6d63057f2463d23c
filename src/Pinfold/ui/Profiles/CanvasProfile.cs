using System.Numerics;

/// <summary>One screen-size profile: a label, its reference screen size and its aspect ratio (width / height).</summary>
[Serializable]
public class CanvasProfile
{
    public string name;
    public Vector2 screenSize;
    /// <summary>Width divided by height; the only value the choice looks at.</summary>
    public float aspectRatio;
}
