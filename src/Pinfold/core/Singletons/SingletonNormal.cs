/*
 * Keeps one static slot per closed type T, filled by Awake and emptied by OnDestroy. Reading
 * Instance while the slot holds no live object builds a new GameObject with the component on it,
 * and nothing here marks that object as persistent.
 */
using Pinfold.Engine;

/// <summary>
/// A per-scene singleton: like <see cref="SingletonDontDestroy{T}"/> but it belongs to the current scene
/// and dies with it.
/// </summary>
public abstract class SingletonNormal<T> : Behaviour where T : SingletonNormal<T>
{
    protected static T instance;
    protected bool isDuplicate;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            var go = new GameObject(typeof(T).Name + "_SingletonDestroy");
            var created = (T)go.AddComponent(typeof(T));
            // Fills the slot only if Awake has not already done so during AddComponent.
            if (!instance.IsAlive()) instance = created;
            return instance;
        }
    }

    public static bool HasInstance => instance.IsAlive();

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            isDuplicate = true;
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
    }

    protected override void Start() { }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the slot that the registered instance holds.
        if (instance == this) instance = null;
    }
}
