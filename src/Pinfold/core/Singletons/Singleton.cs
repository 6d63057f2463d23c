using Pinfold.Engine;

/// <summary>
/// The rules both singleton bases share: one live instance per type, reached through the subclass's
/// <c>Instance</c>; reaching one that no scene holds creates it on the spot, with its creation step (Awake)
/// already done; a second object of the same type removes itself. <see cref="Persistent"/> decides whether the
/// instance survives scene changes (<see cref="SingletonDontDestroy{T}"/>) or dies with its scene
/// (<see cref="SingletonNormal{T}"/>). The instance belongs to the running engine: each engine (each test) starts
/// without one.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly EngineLocal<T> _instance = new();

    /// <summary>The registered instance of the running engine, or null; no creation.</summary>
    protected static T instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>True when this object found another instance already registered and is removing itself.</summary>
    protected bool isDuplicate;

    /// <summary>True when an instance exists, without creating one.</summary>
    public static bool HasInstance => instance.IsAlive();

    /// <summary>True for a manager that survives scene changes.</summary>
    protected abstract bool Persistent { get; }

    /// <summary>The live instance, created on an object named after the type and <paramref name="nameSuffix"/> when there is none.</summary>
    protected static T Reach(string nameSuffix)
    {
        var live = instance;
        if (live.IsAlive()) return live;
        var go = new GameObject(typeof(T).Name + nameSuffix);
        var created = (T)go.AddComponent(typeof(T));
        // Awake has registered it (and marked a persistent one); an inactive creation still registers here.
        if (!instance.IsAlive())
        {
            instance = created;
            if (created.Persistent) EngineObject.DontDestroyOnLoad(go);
        }
        return instance;
    }

    /// <summary>
    /// The creation step: registers this instance (marking a persistent one's object to survive scene changes),
    /// or, when another instance is registered, destroys this object. Subclasses call it first and stop when
    /// <see cref="isDuplicate"/>.
    /// </summary>
    protected override void Awake()
    {
        var registered = instance;
        if (registered.IsAlive() && registered != this)
        {
            isDuplicate = true;
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        if (Persistent) EngineObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The first-frame step; empty here.</summary>
    protected override void Start() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
