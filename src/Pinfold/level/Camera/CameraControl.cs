/*
 * Start looks the player up by tag; OnWin then starts the camera and player tweens together, and
 * does nothing if either the player or the end point is gone.
 */
using System.Numerics;
using Pinfold.Engine;

/// <summary>The latch mini-game's win sequence: the camera and the player glide to the end point; the player grows.</summary>
public class CameraControl : Behaviour
{
    public GameObject player;
    public Transform endPosition;

    protected override void Start()
    {
        // Replaces any player assigned earlier, with null if no object carries the tag.
        player = FindTagged(TagKeys.Player);
    }

    static GameObject FindTagged(string tag)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t.GameObject.Tag == tag) return t.GameObject;
        return null;
    }

    public void OnWin()
    {
        if (!player.IsAlive() || !endPosition.IsAlive()) return;
        var p = player.Transform.Position;
        var own = Transform.Position;
        // Jumps onto the player so the glide starts there, keeping the camera's own depth.
        Transform.Position = new Vector3(p.X, p.Y, own.Z);
        var end = endPosition.Position;
        Transform.MoveTo(new Vector3(end.X, end.Y, own.Z), 0.7f);
        var playerTransform = player.Transform;
        playerTransform.MoveTo(new Vector3(end.X, end.Y, p.Z), 0.7f).OnComplete(() =>
        {
            ILog.LogDebug("Player Move End");
            // The 0.5 s growth ends before this 0.7 s move, so it is not cut short.
            playerTransform.KillTweens();
        });
        playerTransform.ScaleTo(new Vector3(1.8f, 1.8f, 1), 0.5f);
    }
}
