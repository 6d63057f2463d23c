/*
 * Holds an object's components in one list and answers searches over it, over the subtree and up
 * the parent chain. Whether the object is active is computed on demand from its own flag and those
 * of its ancestors, not stored. SetActive, FinishConstruction and AddComponent use that result to
 * decide when the World must be told to wake or switch something. A loader-built object stays
 * inactive until FinishConstruction clears its constructing flag.
 */
namespace Pinfold.Engine;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The Transform is at index 0, as the constructor adds it first; destroyed components can
    /// still be listed, so the searches test for them.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Scene scene;
    /// <summary>
    /// The object's own switch only; it can be true while an inactive ancestor keeps the object
    /// inactive.
    /// </summary>
    bool _activeSelf = true;
    int _layer;

    /// <summary>Set while the loader builds a tree: its objects count as inactive until the tree is complete.</summary>
    internal bool constructing;

    public string Name;
    public string Tag = Untagged;
    public Transform Transform { get; }

    public GameObject(string name = "GameObject") : this(name, null, false) { }

    /// <summary>
    /// The object starts as a root of its scene, the active one when targetScene is null. The
    /// Transform is attached and listed before AddRoot, so the scene receives an object that
    /// already has it.
    /// </summary>
    internal GameObject(string name, Scene? targetScene, bool constructing)
    {
        Name = name;
        this.constructing = constructing;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        scene = targetScene ?? Engine.Current.Scenes.ActiveScene;
        scene.AddRoot(this);
    }

    public Scene Scene => scene;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Reaches this object's components only, not its children. Indexing, unlike foreach,
            // does not throw if a callback adds a component.
            for (int i = 0; i < components.Count; i++) components[i].InvokeOnLayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks from this object to the root and stops at the first one switched off or under
    /// construction, so the cost grows with depth.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var go = t.GameObject;
                if (!go._activeSelf || go.constructing) return false;
            }
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        // Measured before and after the flag changes, because only a change in the effective state
        // is reported. Under an inactive parent both values are false: the flag is kept, but the
        // World hears nothing.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Engine.Current.World.OnActiveChanged(this, isActive);
    }

    /// <summary>Ends construction of a loader-built tree and wakes it if it is active.</summary>
    internal void FinishConstruction()
    {
        if (!constructing) return;
        constructing = false;
        // While constructing was set the object counted as inactive, so SetActive reported no
        // change; this call makes up for that.
        if (ActiveInHierarchy) Engine.Current.World.OnActiveChanged(this, true);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// The type needs a public parameterless constructor, otherwise CreateInstance throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        if (type == typeof(Transform)) throw new ArgumentException("An object has exactly one Transform");
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        components.Add(c);
        // Comes after Attach and Add, so the component can reach its GameObject and be found by
        // searches when it wakes. On an inactive object it is not woken here.
        if (ActiveInHierarchy) Engine.Current.World.WakeAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order added, or null. T may be an interface, since it is
    /// matched with a type test.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>All components, in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in order. An inactive
    /// object ends the search of its branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, which the recursion relies on; the public overloads supply an
    /// empty list. Parents come before their children in the result.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, then goes up; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component out of the list; no lifecycle method is called from here.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
