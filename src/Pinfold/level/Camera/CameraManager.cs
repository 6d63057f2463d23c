using System.Numerics;
using Pinfold.Engine;

/// <summary>The play scene's camera: screen-to-world for the level, and the move to the hero when a level ends.</summary>
public class CameraManager : Behaviour
{
    static readonly EngineLocal<CameraManager> _instance = new();
    /// <summary>The running engine's CameraManager, or null.</summary>
    public static CameraManager Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }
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

    /// <summary>Where the pair's feet sit after the win's move, as a fraction of the half view height above the
    /// view's centre: above the win popup's stars, below the level bar and the mission row.</summary>
    public const float WinFrameHeight = 0.44f;

    /// <summary>
    /// Moves the camera in 0.5 s (linear, unscaled: also while paused) so the hero, and the girl when the level has
    /// one, stand in the clear band above the win popup; the size stays.
    /// </summary>
    public void ZoomToHeroAfterWin(Transform camPos)
    {
        var main = Camera.Main;
        if (main != null) _size = main.OrthographicSize;
        if (!camPos.IsAlive()) return;
        var target = camPos.Position;
        var girl = EngineObject.FindObjectOfType<HotGirl>();
        if (girl.IsAlive())
        {
            var g = girl.Transform.Position;
            target = new Vector3((target.X + g.X) / 2, MathF.Min(target.Y, g.Y), target.Z);
        }
        var here = Transform.Position;
        float size = main != null ? main.OrthographicSize : _size;
        Transform.MoveTo(new Vector3(target.X, target.Y - WinFrameHeight * size, here.Z), 0.5f).SetEase(Ease.Linear).SetUpdate(true);
    }

    public void ShakeHit() { }
}
