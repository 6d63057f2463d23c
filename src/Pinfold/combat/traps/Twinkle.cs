using Pinfold.Engine;

/// <summary>A glint that grows, turns and shrinks away, over and over (the sparkle on a gold pile).</summary>
public class Twinkle : Behaviour, IUpdatable
{
    /// <summary>Seconds of one glint and the pause after it.</summary>
    public float period = 1.5f;
    /// <summary>Seconds before the first glint.</summary>
    public float delay;

    float _t;

    protected override void Start()
    {
        _t = -delay;
        Transform.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
    }

    public void Update()
    {
        _t += Time.DeltaTime;
        if (_t < 0f) return;
        float k = (_t % period) / period;
        // Visible over the first 40 % of the period: up and back down, turning.
        float s = k < 0.4f ? MathF.Sin(k / 0.4f * MathF.PI) : 0f;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        Transform.LocalRotation = k * 180f;
    }
}
