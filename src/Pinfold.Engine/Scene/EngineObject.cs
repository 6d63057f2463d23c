using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object stays a valid C# reference but counts
/// as "none": test it with <see cref="EngineObjectExtensions.IsAlive"/>, which is also safe on null.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject obj)
    {
        if (obj.IsAlive()) Engine.Current.World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject obj, float delay)
    {
        if (!obj.IsAlive()) return;
        if (delay <= 0) Destroy(obj);
        else Engine.Current.World.DestroyLater(obj, delay);
    }

    /// <summary>Moves the object's root to the persistent scene, which survives scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go != null && go.IsAlive()) Engine.Current.Scenes.MakePersistent(go.Transform.Root.GameObject);
    }

    /// <summary>First live component of type T in any loaded scene. A search: never call per frame.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded scenes. A search: never call per frame.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.Current.Scenes.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Builds a copy of the template in the active scene (or under <paramref name="parent"/>).</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
        => Engine.Current.Content.Instantiate(prefab, parent, null);

    /// <summary>Builds a copy of the template at a world position.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Transform? parent = null)
        => Engine.Current.Content.Instantiate(prefab, parent, position);

    /// <summary>Builds a copy of the template at a world position and fills <paramref name="ids"/> with the objects
    /// that carry an "id" in the template's own file (not those inside the prefabs it uses), by id.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, IDictionary<string, GameObject> ids, Transform? parent = null)
        => Engine.Current.Content.Instantiate(prefab, parent, position, ids);
}
