using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// An orthographic camera: it shows a view <see cref="OrthographicSize"/> units from its centre to the top
/// and bottom edge; the width follows the screen's aspect. The main camera is the first enabled camera
/// tagged "MainCamera", else the first enabled camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.55f, 0.8f, 0.95f);
    /// <summary>Cameras draw in increasing depth; the main one is usually the only one.</summary>
    public float Depth;

    /// <summary>The enabled camera tagged MainCamera, else the first enabled one, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var enabled = Engine.Current.Cameras;
            Camera? first = null;
            for (int i = 0; i < enabled.Count; i++)
            {
                var c = enabled[i];
                if (!c.IsAlive()) continue;
                if (c.GameObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1 : (float)PixelWidth / PixelHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => PixelHeight == 0 ? 0 : OrthographicSize * 2f / PixelHeight;

    protected override void OnEnable() => Engine.Current.Cameras.Add(this);
    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);

    /// <summary>Screen pixels (origin bottom left) to a world point; z is the given depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0)
    {
        var c = Transform.Position;
        float upp = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - PixelWidth * 0.5f) * upp, c.Y + (screen.Y - PixelHeight * 0.5f) * upp, z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);

    /// <summary>A world point to screen pixels (origin bottom left); z carries the point's depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        float upp = UnitsPerPixel;
        if (upp == 0) return Vector3.Zero;
        return new Vector3((world.X - c.X) / upp + PixelWidth * 0.5f, (world.Y - c.Y) / upp + PixelHeight * 0.5f, world.Z);
    }

    /// <summary>The visible world rectangle (min x, min y, width, height).</summary>
    public (float x, float y, float w, float h) ViewRect
    {
        get
        {
            var c = Transform.Position;
            float h = OrthographicSize * 2f, w = h * Aspect;
            return (c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
