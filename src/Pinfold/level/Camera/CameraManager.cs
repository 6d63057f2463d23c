using System.Numerics;
using Pinfold.Engine;

/// <summary>The play scene's camera: screen-to-world for the level, and the move to the hero when a level ends.</summary>
public class CameraManager : Behaviour
{
    public static CameraManager Instance;
    public Camera camera;
    float _size;

    public float Size
    {
        get => _size;
        set
        {
            _size = value;
            if (camera.IsAlive()) camera.OrthographicSize = value;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        camera = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public Vector2 ScreenToWorldPoint(Vector2 screenPosition)
    {
        var w = camera.ScreenToWorldPoint(screenPosition, 0);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Moves the camera in 0.5 s (linear, unscaled: also while paused) to just below the hero; the size stays.</summary>
    public void ZoomToHeroAfterWin(Transform camPos)
    {
        var main = Camera.Main;
        if (main != null) _size = main.OrthographicSize;
        if (!camPos.IsAlive()) return;
        var target = camPos.Position;
        var here = Transform.Position;
        Transform.MoveTo(new Vector3(target.X, target.Y - 1.5f, here.Z), 0.5f).SetEase(Ease.Linear).SetUpdate(true);
    }

    public void ShakeHit() { }
}
