/*
 * Times VectorRasterizer on one built-in document and on the sprite files found under the content
 * root. Documents are parsed before Report is called, so only rasterising falls inside the timed
 * action. Report runs an action untimed to warm it up, then times it repeatedly and prints one
 * line.
 */
using System.Diagnostics;
using Pinfold.Engine;

// Rasterisation cost of vector sprites. Run: dotnet run -c Release --project bench/VectorSpriteBench
// Prints the median of 41 runs (after 5 warm-up runs) for a 256x256 sprite of 10 styled shapes and for
// every shipped sprite at scale 1, plus the bytes allocated per rasterisation.
const string TenShapes = """
{ "size": [256, 256], "pixelsPerUnit": 1, "shapes": [
  { "type": "rect", "size": [220, 200], "radius": 30, "fill": { "gradient": ["#FFF9EC", "#FBE7C2"] }, "outline": { "color": "#3A2A20", "width": 6 }, "shadow": { "color": "#00000055", "offset": [0, -8], "blur": 12 } },
  { "type": "circle", "center": [-50, 40], "radius": 30, "fill": "#FFC83D", "outline": { "color": "#5C3A12", "width": 4 } },
  { "type": "ellipse", "center": [50, 40], "radii": [40, 24], "fill": { "type": "radial", "gradient": ["#FFFFFF", "#3A9BEF"] } },
  { "type": "capsule", "from": [-80, -20], "to": [80, -20], "radius": 10, "fill": "#4DC43D", "outline": { "color": "#163F18", "width": 3 } },
  { "type": "polygon", "points": [[0, 100], [12, 70], [44, 68], [20, 48], [28, 16], [0, 34], [-28, 16], [-20, 48], [-44, 68], [-12, 70]], "round": 3, "fill": "#FFE27A", "outline": { "color": "#5C3A12", "width": 4 } },
  { "type": "stroke", "points": [[-90, -60], [-40, -80], [10, -60], [60, -80]], "width": 8, "fill": "#2B2440" },
  { "type": "ring", "center": [-60, -60], "radius": 20, "width": 8, "fill": "#D8352C", "rotation": 20 },
  { "type": "ring", "center": [60, -60], "radius": 20, "width": 8, "start": 30, "end": 300, "fill": "#2161B8", "outline": { "color": "#122A55", "width": 3 } },
  { "type": "rect", "center": [0, -100], "size": [160, 16], "radius": 8, "fill": "#FFFFFF", "opacity": 0.5, "rotation": 5 },
  { "type": "union", "parts": [ { "type": "circle", "center": [-10, 0], "radius": 14 }, { "type": "circle", "center": [10, 0], "radius": 14 } ], "cuts": [ { "type": "circle", "radius": 5 } ], "fill": "#FFFFFF", "outline": { "color": "#2B2440", "width": 4 }, "shadow": { "color": "#00000040", "offset": [0, -3], "blur": 4 } }
] }
""";

var doc = VectorSpriteDocument.Parse(TenShapes, "bench.json");
Report("256x256, 10 shapes", () => VectorRasterizer.Rasterize(doc));
Report("256x256, 10 shapes at scale 2 (512x512)", () => VectorRasterizer.Rasterize(doc, 2f));

var cache = new VectorSpriteCache();
// Sorted relative paths keep the report's rows in the same order from run to run; the same strings
// serve as cache keys and labels.
var names = Directory.GetFiles(Path.Combine(ContentPaths.Root, "Sprites"), "*.json", SearchOption.AllDirectories)
    .Select(f => Path.GetRelativePath(ContentPaths.Root, f)).Order().ToArray();
var docs = names.Select(cache.GetDocument).ToArray();
// One run here is a pass over the whole set, so its time and bytes are sums over the sprites.
Report($"all {docs.Length} shipped sprites at scale 1", () => { foreach (var d in docs) VectorRasterizer.Rasterize(d); });
// Fewer timed runs per sprite keep the long list quick; the five warm-up runs still apply.
foreach (var (n, d) in names.Zip(docs)) Report("  " + n, () => VectorRasterizer.Rasterize(d), runs: 11);

static void Report(string label, Action run, int runs = 41)
{
    // Lets JIT compilation and first-use costs happen before timing starts.
    for (int i = 0; i < 5; i++) run();
    var times = new double[runs];
    long allocated = 0;
    for (int i = 0; i < runs; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        run();
        times[i] = sw.Elapsed.TotalMilliseconds;
        // Overwritten each time, so the last run's figure is printed. It covers this thread only
        // and includes the small Stopwatch object, created after the first reading.
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    }
    // Sorting puts the minimum first, the maximum last and the median in the middle: index 20 of
    // 41, or 5 of 11. An even count would give the upper middle value.
    Array.Sort(times);
    Console.WriteLine($"{label}: median {times[runs / 2]:F2} ms (min {times[0]:F2}, max {times[^1]:F2}), {allocated / 1024.0:F0} KiB allocated per run");
}
