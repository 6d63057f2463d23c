using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Draws one spawner's particles as a liquid, in its sorting layer's place among the sprites: soft blobs
/// summed into an offscreen texture, then a threshold shader that fills where enough blobs overlap with the
/// spawner's fill colour (times each particle's sprite colour), darkens the rim and, with <see cref="Glow"/>,
/// adds a soft halo and a colour shimmer (lava). Each liquid also has its own surface pattern (water ripples,
/// lava cracks, toxic bubbles) and toxic water shows a hazard sign over itself once it sits still, so the liquids
/// differ by shape as well as by colour; the system's <see cref="FluidSystem.Palette"/>, when set, replaces the
/// fill colours. Headless, nothing is drawn; a back end without shaders gets plain discs.
/// Cost of the sign: one pass over the particles (position and speed), no allocation.
/// </summary>
public sealed class FluidRenderer : Renderer, IOffscreenPass
{
    /// <summary>Where this frame's blobs were splatted ahead of the world, when they were (window back end).</summary>
    internal Fluids.FluidSplat splat = new(-1, 0, 0, 0, 0, 0);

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

    /// <summary>A hazard sign over the liquid once it sits still (on for toxic water).</summary>
    public bool HazardSign;
    /// <summary>Mean particle speed, units per second, under which the liquid counts as still.</summary>
    public float StillSpeed = 0.6f;

    /// <summary>The fill colour drawn now: the palette's for this liquid when one is set, else the spawner's.</summary>
    public Color Fill
    {
        get
        {
            if (Spawner == null) return Color.White;
            var palette = Spawner.System?.Palette;
            return palette != null ? palette.For(Spawner.Fluid) : Spawner.FillColor;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Spawner ??= GetComponent<FluidSpawner>();
        if (Spawner != null && Spawner.Fluid == Fluids.FluidKind.Lava) Glow = true;
        if (Spawner != null && Spawner.Fluid == Fluids.FluidKind.ToxicWater) HazardSign = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.Current.GetSystem<RenderSystem>().AddOffscreenPass(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.Current.GetSystem<RenderSystem>().RemoveOffscreenPass(this);
    }

    public void DrawOffscreen(IDrawContext ctx)
    {
        if (Spawner != null && Spawner.Particles.Count > 0 && ctx is RaylibDrawContext rc) Fluids.RaylibFluidPass.SplatAhead(this, Spawner, rc);
    }

    public override void Draw(IDrawContext ctx)
    {
        if (Spawner == null || Spawner.Particles.Count == 0) return;
        if (ctx is RaylibDrawContext) Fluids.RaylibFluidPass.Draw(this, Spawner, ctx);
        else
        {
            float radius = Spawner.System.Solver.Settings.Spacing * 0.6f;
            IReadOnlyList<FluidParticle> list = Spawner.Particles;
            for (int i = 0; i < list.Count; i++) ctx.DrawCircle(list[i].Position, radius, Fill * list[i].Color);
        }
        if (HazardSign && TrySignPlace(out var at)) DrawSign(ctx, at);
    }

    /// <summary>Sign size, world units (the triangle's side).</summary>
    public const float SignSize = 1.7f;
    static readonly Color SignYellow = new(1f, 0.84f, 0.12f), SignInk = new(0.1f, 0.08f, 0.12f);

    /// <summary>
    /// Where the sign stands when the liquid is still: above the surface at the pool's middle (the highest particle
    /// within a sign's width of the mean x). False while it flows, or when no particle is near the middle (two
    /// pools apart).
    /// </summary>
    public bool TrySignPlace(out Vector2 at)
    {
        at = default;
        IReadOnlyList<FluidParticle> list = Spawner!.Particles;
        int n = list.Count;
        if (n < 8) return false;
        float sumX = 0, sumSpeed = 0;
        for (int i = 0; i < n; i++)
        {
            sumX += list[i].Position.X;
            sumSpeed += list[i].Velocity.Length();
        }
        if (sumSpeed / n > StillSpeed) return false;
        float midX = sumX / n, top = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var p = list[i].Position;
            if (MathF.Abs(p.X - midX) < SignSize * 0.5f && p.Y > top) top = p.Y;
        }
        if (float.IsNegativeInfinity(top)) return false;
        at = new Vector2(midX, top + SignSize * 0.75f);
        return true;
    }

    /// <summary>A warning triangle with an exclamation mark, centred on the point.</summary>
    static void DrawSign(IDrawContext ctx, Vector2 c)
    {
        float s = SignSize, h = s * 0.866f;
        Vector2 top = c + new Vector2(0, h * 0.6f), left = c + new Vector2(-s * 0.5f, -h * 0.4f), right = c + new Vector2(s * 0.5f, -h * 0.4f);
        float rim = s * 0.14f;
        ctx.DrawTriangle(top + new Vector2(0, rim * 1.6f), left + new Vector2(-rim * 1.4f, -rim * 0.8f), right + new Vector2(rim * 1.4f, -rim * 0.8f), SignInk);
        ctx.DrawTriangle(top, left, right, SignYellow);
        ctx.DrawLine(c + new Vector2(0, h * 0.32f), c + new Vector2(0, -h * 0.05f), s * 0.11f, SignInk);
        ctx.DrawCircle(c + new Vector2(0, -h * 0.2f), s * 0.065f, SignInk);
    }
}
