using Game.Data;
using Pinfold.Engine;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// One headless play of a level piece, in this process: a fresh engine over the content folder, a throw-away
/// data directory, the game's random generator seeded, the play scene opened on the map (the designers'
/// <c>--map</c>), and the piece's recorded solution played by <see cref="SolutionPlayer"/> through the scripted
/// finger. Frames are 1/60 s like the headless host. The tests, the level check and the benchmark share it, so
/// they all play exactly what <c>pinfold --headless --map N --play</c> plays.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public Engine Engine { get; }
    public int Map { get; }
    public SolutionPlayer Player { get; }
    /// <summary>Frames run since the scene was asked for.</summary>
    public int Frames { get; private set; }
    public string DataDir { get; }

    LevelRun(int map, int seed, Action<Engine> beforeScene, string contentRoot)
    {
        Map = map;
        DataDir = Path.Combine(Path.GetTempPath(), "pinfold-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new Engine(contentRoot, DataDir);
        Engine.Log.Echo = false;
        Helper.rng = new Random(seed); // this engine's generator
        Engine.GetSystem<InputSystem>();
        beforeScene?.Invoke(Engine);
        _ = DataManager.Instance;
        var manager = GameManager.Instance;
        manager.currentLevel = map;
        manager.mapOverride = map;
        Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        Player = new GameObject("Solution").AddComponent<SolutionPlayer>();
    }

    /// <summary>Opens map <paramref name="map"/> with the game's generator seeded by <paramref name="seed"/>.
    /// <paramref name="beforeScene"/> runs once the engine exists, before any scene (a window host hooks in there);
    /// <paramref name="contentRoot"/> null means the default content folder.</summary>
    public static LevelRun Open(int map, int seed = 1, Action<Engine> beforeScene = null, string contentRoot = null)
        => new(map, seed, beforeScene, contentRoot);

    public void Frame()
    {
        Engine.RunFrame(FrameSeconds);
        Frames++;
    }

    /// <summary>Runs frames until the solution has an outcome or <paramref name="maxSeconds"/> of play pass; returns whether it finished.</summary>
    public bool PlayToEnd(float maxSeconds = 60)
    {
        int limit = Frames + (int)(maxSeconds / FrameSeconds);
        while (!Player.Done && Frames < limit) Frame();
        return Player.Done;
    }

    public ulong Hash() => StateHash.Of(Engine);

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The map numbers of every piece in content/Levels (Level_N.json), in order.</summary>
    public static List<int> Maps(string contentRoot = null)
    {
        var maps = new List<int>();
        string dir = Path.Combine(contentRoot ?? ContentPaths.Root, "Levels");
        if (!Directory.Exists(dir)) return maps;
        foreach (var f in Directory.GetFiles(dir, "Level_*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(f)["Level_".Length..], out int n)) maps.Add(n);
        maps.Sort();
        return maps;
    }
}
