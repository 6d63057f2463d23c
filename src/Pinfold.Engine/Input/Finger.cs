using System.Numerics;

namespace Pinfold.Engine;

/// <summary>One finger on the screen (the mouse is finger 0; scripted fingers use the same record).</summary>
public sealed class Finger
{
    public int Index { get; internal set; }
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public bool IsDown { get; internal set; }
    /// <summary>Seconds (unscaled) since the finger went down.</summary>
    public float Age { get; internal set; }
    /// <summary>True when the finger started over an interface element that takes clicks.</summary>
    public bool StartedOverGui { get; internal set; }
    /// <summary>True when the finger is now over an interface element that takes clicks.</summary>
    public bool IsOverGui { get; internal set; }

    /// <summary>The finger's world position through the main camera at depth z.</summary>
    public Vector3 GetWorldPosition(float z = 0, Camera? camera = null)
    {
        camera ??= Camera.Main;
        return camera == null ? new Vector3(ScreenPosition, z) : camera.ScreenToWorldPoint(ScreenPosition, z);
    }
}
