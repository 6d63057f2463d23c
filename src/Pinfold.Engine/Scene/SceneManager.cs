namespace Pinfold.Engine;

/// <summary>
/// Named scenes built from content/Scenes/NAME.json (the children of the file's root become the scene's
/// root objects). One scene is active at a time besides the persistent scene; loading replaces it.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly List<SceneLoad> _loads = new();

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; } = new("DontDestroyOnLoad", persistent: true);

    /// <summary>Raised after a scene has been built and made active (its objects are awake and enabled).</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled");
    }

    /// <summary>Replaces the current scene at once. Errors in the scene file are logged and leave an empty scene.</summary>
    public Scene LoadScene(string name)
    {
        Prefab? content = null;
        try { content = ReadScene(name); }
        catch (Exception e) { Log.Error($"Scene \"{name}\" cannot be loaded: {e.Message}"); }
        return Activate(name, content);
    }

    /// <summary>Starts loading a scene; see <see cref="SceneLoad"/> for how activation is held.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name, _engine.Time.FrameCount);
        _loads.Add(load);
        return load;
    }

    public bool IsLoading => _loads.Count > 0;

    /// <summary>True when content/Scenes/NAME.json exists.</summary>
    public bool Exists(string name) => _engine.Content.Exists("Scenes/" + name);

    Prefab ReadScene(string name) => _engine.Content.LoadPrefab("Scenes/" + name);

    /// <summary>Advances pending loads; called once per frame by the engine.</summary>
    internal void ProcessLoads()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.IsDone) continue;
            if (load.content == null && load.failure == null && _engine.Time.FrameCount > load.requestedFrame)
            {
                try { load.content = ReadScene(load.SceneName); }
                catch (Exception e) { load.failure = e; Log.Error($"Scene \"{load.SceneName}\" cannot be loaded: {e.Message}"); }
                load.Progress = 0.9f;
                continue;
            }
            if ((load.content != null || load.failure != null) && load.AllowSceneActivation)
            {
                Activate(load.SceneName, load.content);
                load.Progress = 1f;
                load.IsDone = true;
                _loads.RemoveAt(i);
                load.RaiseCompleted();
                return; // one scene change per frame
            }
        }
    }

    Scene Activate(string name, Prefab? content)
    {
        var old = ActiveScene;
        for (int i = old.roots.Count - 1; i >= 0; i--)
            if (i < old.roots.Count) _engine.World.DestroyNow(old.roots[i]);
        old.roots.Clear();
        // Loads that were pending for the old scene stay pending; they replace this one when allowed.
        var scene = new Scene(name);
        ActiveScene = scene;
        if (content != null)
        {
            // In a window, the sprites the scene loads are made on workers while it builds and wakes.
            bool ahead = _engine.HasWindow;
            if (ahead) SpritePrefetch.Collect();
            try { _engine.Content.InstantiateScene(content, scene); }
            catch (Exception e) { Log.Error($"Scene \"{name}\" failed to build: {e.Message}"); }
            if (ahead) SpritePrefetch.Start();
        }
        Log.Info($"Scene \"{name}\" active");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.scene == PersistentScene) return;
        root.scene?.RemoveRoot(root);
        SetSceneRecursive(root, PersistentScene);
        PersistentScene.AddRoot(root);
    }

    static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].GameObject, scene);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        var list = new List<T>(1);
        FindAll(list, includeInactive, stopAtFirst: true);
        return list.Count > 0 ? list[0] : null;
    }

    internal void FindAll<T>(List<T> list, bool includeInactive, bool stopAtFirst = false) where T : class
    {
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            for (int i = 0; i < scene.roots.Count; i++)
            {
                var root = scene.roots[i];
                if (root.destroyed) continue;
                root.CollectInChildren(list, includeInactive);
                if (stopAtFirst && list.Count > 0) return;
            }
        }
    }

    internal void DestroyAll()
    {
        foreach (var scene in new[] { ActiveScene, PersistentScene })
            for (int i = scene.roots.Count - 1; i >= 0; i--)
                if (i < scene.roots.Count) _engine.World.DestroyNow(scene.roots[i]);
    }
}
