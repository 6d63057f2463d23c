using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Draws one spawner's particles as a liquid, in its sorting layer's place among the sprites: soft blobs
/// summed into an offscreen texture, then a threshold shader that fills where enough blobs overlap with the
/// spawner's fill colour (times each particle's sprite colour), darkens the rim and, with <see cref="Glow"/>,
/// adds a soft halo and a colour shimmer (lava). Headless, nothing is drawn; a back end without shaders gets
/// plain discs.
/// </summary>
public sealed class FluidRenderer : Renderer
{
    /// <summary>The spawner whose particles are drawn (default: the one on this object).</summary>
    public FluidSpawner? Spawner;
    /// <summary>Blob radius as a multiple of the particle spacing; larger merges more and rounds the surface.</summary>
    public float BlobRadius = 2.2f;
    /// <summary>Summed blob weight where the surface lies, 0.3 to 0.6 (8-bit targets clamp at 1).</summary>
    public float Threshold = 0.42f;
    /// <summary>How dark the rim is, 0 (black) to 1 (no rim).</summary>
    public float EdgeShade = 0.55f;
    /// <summary>Halo and shimmer, for lava; particles whose <see cref="FluidParticle.Glow"/> is off look darker (crust) and dim the halo near them.</summary>
    public bool Glow;

    protected override void Awake()
    {
        base.Awake();
        Spawner ??= GetComponent<FluidSpawner>();
        if (Spawner != null && Spawner.Fluid == Fluids.FluidKind.Lava) Glow = true;
    }

    public override void Draw(IDrawContext ctx)
    {
        if (Spawner == null || Spawner.Particles.Count == 0) return;
        if (ctx is RaylibDrawContext) { Fluids.RaylibFluidPass.Draw(this, Spawner, ctx); return; }
        float radius = Spawner.System.Solver.Settings.Spacing * 0.6f;
        IReadOnlyList<FluidParticle> list = Spawner.Particles;
        for (int i = 0; i < list.Count; i++) ctx.DrawCircle(list[i].Position, radius, Spawner.FillColor * list[i].Color);
    }
}
