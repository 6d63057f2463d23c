using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Tween cost: one engine frame (1/60 s) with N running tweens against the same frame with none. Transform
/// tweens move objects' world positions; member tweens drive a float field of a component through static
/// lambdas with a sine curve; shakes are position shakes. All loop endlessly (yoyo), so the count stays N.
/// Figures are medians and 99th percentiles of microseconds per frame and bytes allocated per frame.
/// </summary>
static class TweenBench
{
    sealed class Holder : Component { public float Value; }

    static readonly string[] Kinds = { "transform", "member", "shake" };

    public static void Run()
    {
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        // One unprinted pass first, so every printed case runs fully optimised (tiered) code.
        foreach (string kind in Kinds) Measure(kind, 1000, print: false);
        Console.WriteLine("case                 tweens   median us   p99 us   ns/tween   bytes/frame");
        foreach (string kind in Kinds)
        foreach (int count in new[] { 0, 1000, 5000 })
            Measure(kind, count, print: true);
    }

    static void Measure(string kind, int count, bool print)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        engine.GetSystem<TweenSystem>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("o" + i);
            float seconds = 1f + (i % 7) * 0.1f;
            switch (kind)
            {
                case "transform":
                    go.Transform.MoveTo(new Vector3(i % 50, i / 50, 0), seconds).SetLoops(-1, LoopType.Yoyo);
                    break;
                case "member":
                    Tween.To(go.AddComponent<Holder>(), static h => h.Value, static (h, v) => h.Value = v, 1f, seconds)
                        .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    go.Transform.ShakePosition(seconds, 0.1f).SetLoops(-1);
                    break;
            }
        }
        for (int i = 0; i < 300; i++) engine.RunFrame(1f / 60f);

        const int frames = 2000;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[frames * 99 / 100];
        if (!print) return;
        string perTween = count > 0 ? (median * 1000 / count).ToString("F1") : "-";
        Console.WriteLine($"{kind,-20} {count,6}   {median,9:F1}   {p99,6:F1}   {perTween,8}   {bytes / (double)frames,11:F1}");
    }
}
