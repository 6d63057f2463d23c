using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinfold.Engine;

namespace Pinfold.Engine.Bench;

/// <summary>
/// Cost of one engine frame with N running tweens, against the same frame with none. Transform tweens move
/// objects (endless yoyo, so they never finish); member tweens drive a float field through static lambdas.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TweenBenchmarks
{
    [Params(0, 1000, 5000)]
    public int Count;

    [Params("transform", "member")]
    public string Kind;

    Engine _engine;

    public sealed class Holder : Component { public float Value; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        _engine = new Engine();
        _engine.GetSystem<TweenSystem>();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("o" + i);
            if (Kind == "transform")
                go.Transform.MoveTo(new Vector3(i % 50, i / 50, 0), 1f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo);
            else
            {
                var h = go.AddComponent<Holder>();
                Tween.To(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f + (i % 7) * 0.1f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        _engine.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => _engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
