using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Frames the level for the screen: the orthographic size comes from a table of known screen resolutions (first
/// match wins), then the view is widened downwards where the bottom ad banner takes a larger share of the screen
/// than on the screen the levels are laid out for. The top edge of the view stays put and the line the banner's
/// top edge falls on there stays on the banner's top edge, so a level that fits above the banner on its own
/// screen fits above it on any shape; on that screen and on any screen where the banner takes no more, nothing
/// changes.
/// </summary>
public class CameraScaler : Behaviour
{
    /// <summary>One row of the table: a screen size in pixels and the size to use there.</summary>
    public class CamScaler
    {
        public Vector2 ScreenSizes;
        public float orthographicSize;

        public CamScaler() { }
        public CamScaler(float width, float height, float size) { ScreenSizes = new Vector2(width, height); orthographicSize = size; }
    }

    public CamScaler[] camScalers = DefaultTable();

    /// <summary>The screen the levels are laid out for.</summary>
    public Vector2 layoutScreen = new(540, 960);
    /// <summary>The banner strip's height and its canvas's reference resolution (Prefabs/UI/AdBanner: it scales
    /// so the whole reference layout fits, like the level's popups and bar, so it keeps to the strip they leave free).</summary>
    public float bannerHeight = 150;
    public Vector2 bannerReference = new(1080, 1920);

    /// <summary>The shipped table: fifteen portrait resolutions, all with size 25 (rows 14 and 15 repeat 6 and 7).</summary>
    public static CamScaler[] DefaultTable() => new[]
    {
        new CamScaler(720, 1280, 25), new CamScaler(1080, 1920, 25), new CamScaler(480, 800, 25), new CamScaler(480, 854, 25),
        new CamScaler(540, 960, 25), new CamScaler(600, 1024, 25), new CamScaler(800, 1280, 25), new CamScaler(1440, 2560, 25),
        new CamScaler(320, 480, 25), new CamScaler(1200, 1920, 25), new CamScaler(768, 1024, 25), new CamScaler(1440, 2960, 25),
        new CamScaler(1080, 2160, 25), new CamScaler(600, 1024, 25), new CamScaler(800, 1280, 25),
    };

    protected override void Awake()
    {
        // The camera beside it: during this Awake the camera may not be enabled yet, so not yet the main one.
        var cam = GetComponent<Camera>() ?? Camera.Main;
        if (cam == null) return;
        if (camScalers != null)
        {
            foreach (var row in camScalers)
            {
                if (row.ScreenSizes.X == cam.PixelWidth && row.ScreenSizes.Y == cam.PixelHeight)
                {
                    cam.OrthographicSize = row.orthographicSize;
                    break;
                }
            }
        }
        KeepBannerStripFree(cam);
    }

    /// <summary>The share of a screen's height the bottom banner takes.</summary>
    public float BannerShare(float width, float height)
    {
        if (width <= 0 || height <= 0) return 0;
        float scale = MathF.Min(width / bannerReference.X, height / bannerReference.Y);
        return Math.Clamp(bannerHeight * scale / height, 0, 0.9f);
    }

    void KeepBannerStripFree(Camera cam)
    {
        float share = BannerShare(cam.PixelWidth, cam.PixelHeight);
        float laidOut = BannerShare(layoutScreen.X, layoutScreen.Y);
        if (share <= laidOut) return;
        // Above the banner the level needs the height it has on its own screen: size * 2 * (1 - laidOut).
        float size = cam.OrthographicSize;
        float grown = size * (1 - laidOut) / (1 - share);
        var at = cam.Transform.Position;
        cam.OrthographicSize = grown;
        cam.Transform.Position = new Vector3(at.X, at.Y + size - grown, at.Z);
    }
}
