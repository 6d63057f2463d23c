using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Walking heroes. Each hero walks along his own floor towards a girl 20 units away (10 s of walking), planning a
/// path every 0.5 s through the path service and steering every physics step; timed frames are taken while all of
/// them walk. The same scene with the actors' own logic switched off (bodies, colliders and animators still
/// running) is the baseline, so the difference is the cost of the actor code. Headless, no drawing.
/// Figures are medians and 99th percentiles of microseconds per frame (1/60 s), and bytes allocated per frame.
/// </summary>
static class ActorBench
{
    public static void Run()
    {
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        Directory.CreateDirectory(DataDir);
        Measure(2, logic: true, print: false);
        Console.WriteLine("heroes   actor logic   median us   p99 us   bytes/frame   units walked");
        foreach (int n in new[] { 1, 4, 8 })
        {
            Measure(n, logic: false, print: true);
            Measure(n, logic: true, print: true);
        }
    }

    static readonly string DataDir = Path.Combine(Path.GetTempPath(), "pinfold-bench-" + Guid.NewGuid().ToString("N"));

    static void Measure(int heroes, bool logic, bool print)
    {
        using var engine = new Pinfold.Engine.Engine(dataDirectory: DataDir);
        engine.Log.Echo = false;
        var path = engine.GetSystem<PathService>();
        var walkers = new List<Hero_1_Brannok>();
        var girls = new List<HotGirl>();
        for (int i = 0; i < heroes; i++)
        {
            float y = -22 + i * 6f; // 4 units of headroom over each hero
            var floor = new GameObject("floor" + i) { Layer = Layers.NameToLayer("Wall") };
            floor.Transform.Position = new Vector3(0, y - 1, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(26, 2);
            walkers.Add(Spawn("Prefabs/Actors/Hero", -11, y).GetComponent<Hero_1_Brannok>());
            girls.Add(Spawn("Prefabs/Actors/HotGirl", 11, y).GetComponent<HotGirl>());
        }
        Physics2D.SyncTransforms();
        path.Rescan();
        if (!logic)
        {
            foreach (var a in EngineObject.FindObjectsOfType<Game.Combat.Actor>()) a.Enabled = false;
            foreach (var s in EngineObject.FindObjectsOfType<Seeker>()) s.Enabled = false;
        }
        engine.RunFrame(1f / 60f);
        // A hero goes for the first girl of the scene; here each is sent to the one on his own floor.
        for (int i = 0; i < heroes; i++) walkers[i].hotGirl = girls[i];
        for (int i = 0; i < 90; i++) engine.RunFrame(1f / 60f); // first plans answered, walking under way

        const int frames = 300; // 5 s: every hero is still on his way
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!print) return;
        double walked = walkers.Average(h => h.Transform.Position.X + 11);
        Array.Sort(times);
        Console.WriteLine($"{heroes,6}   {(logic ? "on" : "off"),11}   {times[frames / 2],9:0.0}   {times[(int)(frames * 0.99)],6:0.0}   {bytes / frames,11}   {walked,12:0.0}");
    }

    static GameObject Spawn(string prefab, float x, float y)
        => EngineObject.Instantiate(Resources.LoadOrThrow(prefab), new Vector3(x, y, 0));
}
