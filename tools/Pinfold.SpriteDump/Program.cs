/*
 * Each sprite file is rasterised twice: once at --scale for its own PNG, which keeps its subfolder
 * under OUT_DIR, and once at a size that fits a sheet cell. The fitted images collect in a list,
 * and after the loop they are blended onto one opaque background, five to a row. A sprite that
 * fails to load is reported and left off the sheet, and the exit code becomes 1.
 */
using Pinfold.Engine;

// Rasterises every vector sprite under content/Sprites to PNG files, plus sheet.png showing them all
// side by side on a game-like background, so the look can be checked without opening a window.
// Usage: dotnet run --project tools/Pinfold.SpriteDump -- OUT_DIR [--scale S] [--cell PX]
if (args.Length < 1 || args[0].StartsWith("-"))
{
    Console.Error.WriteLine("usage: Pinfold.SpriteDump OUT_DIR [--scale S] [--cell PX]");
    return 2;
}
string outDir = args[0];
float scale = 1f;
int cell = 200;
// Stops one short of the end so that args[++i] always has a value to read.
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--scale") scale = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--cell") cell = int.Parse(args[++i]);
}

string spritesDir = Path.Combine(ContentPaths.Root, "Sprites");
var files = Directory.GetFiles(spritesDir, "*.json", SearchOption.AllDirectories);
// Ordinal order keeps sheet positions independent of the file system's listing order and the
// culture.
Array.Sort(files, StringComparer.Ordinal);
var cache = new VectorSpriteCache();
var sheetItems = new List<VectorSprite>();
int failures = 0;
foreach (string file in files)
{
    string name = Path.GetRelativePath(ContentPaths.Root, file).Replace('\\', '/');
    try
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var sprite = cache.Get(name, scale);
        sw.Stop();
        string png = Path.Combine(outDir, Path.ChangeExtension(Path.GetRelativePath(spritesDir, file), ".png"));
        PngWriter.Write(png, sprite.Width, sprite.Height, sprite.Pixels);
        Console.WriteLine($"{name}: {sprite.Width}x{sprite.Height} in {sw.Elapsed.TotalMilliseconds:F1} ms -> {png}");
        var doc = cache.GetDocument(name);
        // Scales the longer side to the cell less 16 pixels: with a 200 cell, a 400x200 sprite
        // gets 184/400 = 0.46.
        float fit = (cell - 16) / MathF.Max(doc.Size.X * doc.PixelsPerUnit, doc.Size.Y * doc.PixelsPerUnit);
        sheetItems.Add(VectorRasterizer.Rasterize(doc, fit, name));
    }
    catch (VectorSpriteException e)
    {
        Console.Error.WriteLine(e.Message);
        failures++;
    }
}

// Rounds up: 11 sprites give (11 + 4) / 5 = 3 rows.
int cols = 5, rows = (sheetItems.Count + cols - 1) / cols;
int sw2 = cols * cell, sh = Math.Max(1, rows) * cell;
var sheet = new byte[sw2 * sh * 4];
for (int y = 0; y < sh; y++)
    for (int x = 0; x < sw2; x++)
    {
        // Soft sky-blue background with a faint checker so transparency reads.
        bool check = ((x / 16) + (y / 16)) % 2 == 0;
        int i = (y * sw2 + x) * 4;
        sheet[i] = (byte)(check ? 196 : 186); sheet[i + 1] = (byte)(check ? 222 : 214); sheet[i + 2] = (byte)(check ? 240 : 234); sheet[i + 3] = 255;
    }
for (int k = 0; k < sheetItems.Count; k++)
{
    var s = sheetItems[k];
    int ox = (k % cols) * cell + (cell - s.Width) / 2, oy = (k / cols) * cell + (cell - s.Height) / 2;
    for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
        {
            int si = (y * s.Width + x) * 4, di = ((oy + y) * sw2 + ox + x) * 4;
            // Straight-alpha blend over the background; adding 0.5 rounds to nearest, and the
            // sheet's own alpha stays 255.
            float a = s.Pixels[si + 3] / 255f;
            for (int c = 0; c < 3; c++) sheet[di + c] = (byte)(s.Pixels[si + c] * a + sheet[di + c] * (1 - a) + 0.5f);
        }
}
PngWriter.Write(Path.Combine(outDir, "sheet.png"), sw2, sh, sheet);
Console.WriteLine($"{files.Length} files, {failures} failed; sheet: {Path.Combine(outDir, "sheet.png")}");
return failures == 0 ? 0 : 1;
