using System.Numerics;
using Game.Common;
using Game.Data;
using Pinfold.Engine;

namespace Pinfold.Tests.Flow;

/// <summary>Opens levels in the play scene and touches things through the input path, the way a player does.</summary>
internal static class PlayHelpers
{
    /// <summary>Opens "GamePlay" on a map number (the designers' --map) and runs until the cover that hides the
    /// scene change has gone (it catches touches while it is on screen).</summary>
    public static GameMode OpenMap(GameTestEngine t, int map)
    {
        GameManager.Instance.mapOverride = map;
        t.Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        t.Frames(1);
        Assert.True(t.RunUntil(() => !Game.UI.PopupGameTransition.Instance.IsAlive(), 2), "the play scene stayed covered");
        return GameMode.Instance;
    }

    public static T Pin<T>(GameMode mode, string id) where T : BaseStick => mode.LevelIds[id].GetComponent<T>();

    public static Vector2 TouchPoint(BaseStick pin)
    {
        var (min, max) = pin.inputCollider.Bounds;
        return (min + max) * 0.5f;
    }

    /// <summary>Finger down at a world point, one frame, finger up where it is, one frame.</summary>
    public static void Tap(GameTestEngine t, Vector2 world)
    {
        t.Input.ScriptDownAtWorld(new Vector3(world, 0));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    public static Vector2 Stick(BaseStick pin) => new(pin.tfStick.Position.X, pin.tfStick.Position.Y);

    /// <summary>Counts OnUpdateState dispatches while alive.</summary>
    public sealed class UpdateCounter : IDisposable
    {
        public int Count;
        readonly Action _handler;
        public UpdateCounter() { _handler = () => Count++; Server.Get<OnUpdateState>().AddListener(_handler); }
        public void Dispose() => Server.Get<OnUpdateState>().RemoveListener(_handler);
    }
}
