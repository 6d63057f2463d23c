using Pinfold.Engine;

/// <summary>Keeps a second camera's orthographic size equal to another camera's.</summary>
public class Camera2 : Behaviour, ILateUpdatable
{
    public Camera camera;
    public Camera myCamera;

    protected override void Awake() => Sync();
    public void LateUpdate() => Sync();

    void Sync()
    {
        if (camera.IsAlive() && myCamera.IsAlive()) myCamera.OrthographicSize = camera.OrthographicSize;
    }
}
