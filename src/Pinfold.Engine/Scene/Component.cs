using System.Collections;

namespace Pinfold.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. Lifecycle, in order: <see cref="Awake"/> (once, when the
/// object is first active), <see cref="OnEnable"/> (each time it becomes active and enabled), <see cref="Start"/>
/// (once, before its first update), updates (opt in with <see cref="IUpdatable"/>, <see cref="IFixedUpdatable"/>,
/// <see cref="ILateUpdatable"/>), <see cref="OnDisable"/>, and <see cref="OnDestroy"/> (end of the frame in which
/// it was destroyed). Contacts and application events arrive as the virtual methods below.
/// </summary>
public abstract class Component : EngineObject
{
    internal bool awoken, started, enabledCalled, startQueued;
    /// <summary>Slot in each per-frame list (update, fixed update, late update), -1 when not registered.</summary>
    internal readonly int[] slots = { -1, -1, -1 };

    public GameObject GameObject { get; private set; } = null!; // attached right after construction
    public Transform Transform => GameObject.Transform;

    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject go) => GameObject = go;

    /// <summary>True when the component takes part in updates: enabled (for behaviours) and its object active.</summary>
    public virtual bool IsActiveAndEnabled => !destroyed && GameObject.ActiveInHierarchy;

    /// <summary>Behaviours can be switched off; other components always count as enabled.</summary>
    internal virtual bool SelfEnabled => true;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnLayerChanged() => OnLayerChanged();

    /// <summary>The object's layer changed (physics colliders refresh their filters).</summary>
    protected virtual void OnLayerChanged() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is about to end (window closed, Ctrl+C, SIGTERM or a timed run ending).</summary>
    public virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first yield, then resumes as its
    /// waits allow. It stops when the owner's object is destroyed or deactivated.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => routine?.Stop();

    public void StopAllCoroutines() => Engine.Current.Routines.StopAllOf(this);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
