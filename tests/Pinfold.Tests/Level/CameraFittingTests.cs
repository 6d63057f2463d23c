/*
 * Checks the two components that change the main camera: CameraScaler, which picks an orthographic
 * size from the screen's dimensions, and CameraManager, which moves the camera to the hero after a
 * win. Each test starts its own engine before it builds the camera.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.Level;

public class CameraFittingTests
{
    static Camera MainCamera(float size)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(540, 960, 25f)]
    [InlineData(1080, 1920, 25f)]
    [InlineData(1080, 2340, 7f)] // no row: the camera keeps its own size
    public void The_scaler_takes_the_first_matching_row_or_leaves_the_camera_alone(int width, int height, float expected)
    {
        // The camera starts at 7, so a result of 25 can only come from the scaler. No frame runs
        // before the assertion: the size must be set while the component is added.
        using var t = new GameTestEngine();
        Screen.Width = width;
        Screen.Height = height;
        var cam = MainCamera(7);
        new GameObject("scaler").AddComponent<CameraScaler>();
        Assert.Equal(expected, cam.OrthographicSize);
    }

    [Fact]
    public void The_move_to_the_hero_completes_while_the_game_is_paused_and_keeps_the_size()
    {
        using var t = new GameTestEngine();
        var cam = MainCamera(25);
        cam.Transform.Position = new Vector3(0, 0, -10);
        var manager = cam.GameObject.AddComponent<CameraManager>();
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector3(4, 6, 0);
        t.Engine.Time.TimeScale = 0;
        manager.ZoomToHeroAfterWin(hero.Transform);
        t.Seconds(0.6f);
        // The camera ends below the hero by WinFrameHeight times the size of 25, and keeps its own
        // z of -10.
        Assert.True(Vector3.Distance(new Vector3(4, 6 - CameraManager.WinFrameHeight * 25, -10), cam.Transform.Position) < 1e-3f, cam.Transform.Position.ToString());
        Assert.Equal(25, manager.Size);
        Assert.Equal(25, cam.OrthographicSize);
    }
}
