namespace Pinfold.Engine;

/// <summary>
/// Drawing into a texture of its own that a renderer samples later in the same frame (the liquid's blob field).
/// The host runs every such pass after <see cref="IDrawContext"/>'s camera is set and before it binds the world's
/// target, then ends whatever texture mode the passes left open. Under a software rasteriser each switch of target
/// in the middle of the world cuts the frame's drawing in two and makes the main thread wait for the rasteriser;
/// done first, the offscreen drawing runs while the world is being recorded. A renderer whose pass did not run
/// (another host, a benchmark) must still draw correctly on its own.
/// </summary>
public interface IOffscreenPass
{
    void DrawOffscreen(IDrawContext ctx);
}
