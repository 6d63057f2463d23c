using System.Numerics;
using Pinfold.Engine;

/// <summary>Picks the main camera's orthographic size from a table of known screen resolutions (first match wins).</summary>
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
        var cam = Camera.Main;
        if (cam == null || camScalers == null) return;
        foreach (var row in camScalers)
        {
            if (row.ScreenSizes.X == cam.PixelWidth && row.ScreenSizes.Y == cam.PixelHeight)
            {
                cam.OrthographicSize = row.orthographicSize;
                return;
            }
        }
    }
}
