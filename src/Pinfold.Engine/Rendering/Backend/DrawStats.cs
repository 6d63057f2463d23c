namespace Pinfold.Engine;

/// <summary>
/// One frame's drawing as the GL sees it, counted by the Raylib draw context (the benchmark prints it):
/// primitives handed to the batch (quads, glyphs, shapes), GL draw calls the batch will make (a new one at each
/// change of texture or mode between primitives), and flushes of the batch in the middle of the frame (a change of
/// target, shader, blend mode or clip, or 256 draw calls in one batch). Under llvmpipe each draw call and each flush
/// costs on the main thread whatever it covers.
/// </summary>
internal struct DrawStats
{
    public int Primitives, DrawCalls, Flushes;
}
