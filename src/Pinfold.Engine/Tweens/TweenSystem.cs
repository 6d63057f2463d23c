namespace Pinfold.Engine;

/// <summary>
/// Runs the tweens of one engine, once per frame after the components' Update and the routines. Tweens
/// created during a frame join at that frame's update (start values read, no time advanced); tweens created
/// inside tween callbacks join at the next frame. Finished and killed tweens are dropped after the pass.
/// Cost per running tween per frame: one virtual step, one easing evaluation, one write; no allocation.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> _running = new(64);
    readonly List<Tween> _joining = new(16);

    /// <summary>The curve of tweens whose ease is <see cref="Ease.Unset"/>.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Random source of shakes; seeded so that headless runs repeat exactly.</summary>
    public Random Random { get; set; } = new(7919);

    /// <summary>Tweens still active (running, waiting for their delay, or paused).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsActive) n++;
            for (int i = 0; i < _joining.Count; i++) if (_joining[i].IsActive) n++;
            return n;
        }
    }

    internal static Tween Register(Tween tween)
    {
        var engine = Engine.Current;
        var system = engine.GetSystem<TweenSystem>();
        tween.system = system;
        tween.createdFrame = engine.Time.FrameCount;
        system._joining.Add(tween);
        return tween;
    }

    public override void Update()
    {
        if (_joining.Count > 0)
        {
            _running.AddRange(_joining);
            _joining.Clear();
        }
        var time = Engine.Time;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        var list = _running;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            float dt = t.createdFrame == frame ? 0 : t.UsesUnscaledTime ? unscaled : scaled;
            try { t.Step(dt); }
            catch (Exception e)
            {
                Log.Error($"Tween {t} failed and was stopped: {e}");
                t.Kill();
            }
        }

        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (list[r].IsActive) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Kills every active tween whose target is <paramref name="target"/>; for a <see cref="GameObject"/> also
    /// the tweens targeting its components (its transform). Returns how many were killed. Tweens started by
    /// completion callbacks during this call are left alone.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = KillIn(_running, target, complete);
        return killed + KillIn(_joining, target, complete);
    }

    /// <summary>Kills every active tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = KillIn(_running, null, complete);
        return killed + KillIn(_joining, null, complete);
    }

    /// <summary>True when an active tween targets <paramref name="target"/> (or, for a GameObject, one of its components).</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < _running.Count; i++) if (_running[i].IsActive && Matches(_running[i], target)) return true;
        for (int i = 0; i < _joining.Count; i++) if (_joining[i].IsActive && Matches(_joining[i], target)) return true;
        return false;
    }

    static int KillIn(List<Tween> list, object? target, bool complete)
    {
        int killed = 0;
        int count = list.Count; // callbacks may append; those are not ours to kill
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || (target != null && !Matches(t, target))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    static bool Matches(Tween t, object target)
    {
        var own = t.Target;
        if (ReferenceEquals(own, target)) return true;
        return target is GameObject go && own is Component c && ReferenceEquals(c.GameObject, go);
    }

    public override void Shutdown()
    {
        _running.Clear();
        _joining.Clear();
    }
}
