using Pinfold.Engine;

/// <summary>
/// Base of every application-wide manager: one live instance per type, reached through <see cref="Instance"/>,
/// surviving every scene change. Reaching a manager that no scene holds creates it on the spot, with its
/// creation step (Awake) already done. A second object of the same manager removes itself.
/// </summary>
public abstract class SingletonDontDestroy<T> : Behaviour where T : SingletonDontDestroy<T>
{
    protected static T instance;

    /// <summary>True when this object found another instance already registered and is removing itself.</summary>
    protected bool isDuplicate;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            var go = new GameObject(typeof(T).Name + "_Singleton");
            var created = (T)go.AddComponent(typeof(T));
            // Awake has registered it (and marked it persistent); an inactive creation still registers here.
            if (!instance.IsAlive()) { instance = created; EngineObject.DontDestroyOnLoad(go); }
            return instance;
        }
    }

    /// <summary>True when an instance exists, without creating one.</summary>
    public static bool HasInstance => instance.IsAlive();

    /// <summary>
    /// The creation step: registers this instance and marks its object persistent, or, when another
    /// instance is registered, destroys this object. Subclasses call it first and stop when <see cref="isDuplicate"/>.
    /// </summary>
    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            isDuplicate = true;
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        EngineObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The first-frame step; empty here.</summary>
    protected override void Start() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
