/*
 * Keeps each object's local pose and its place in the object tree, and derives world values from
 * them on demand. Every local setter ends in MarkDirty, which flags the whole subtree without
 * computing anything; the first world read then runs Refresh, which brings the ancestors up to
 * date before combining with the parent. World setters convert to local values through the parent
 * and store those, so local pose is the only lasting state. SetParent rewires the tree, the scene
 * root lists and the scene references together, and reports a change of inherited activity to the
 * world.
 */
using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of an object relative to its parent, and the object tree.
/// World values are cached and recomputed lazily after a change to the object or one of its ancestors.
/// z is carried through unrotated (it only orders drawing); x and y follow the 2D affine transform.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order, the order that GetChild and Find go by.
    /// </summary>
    internal readonly List<Transform> children = new(2);
    Transform? _parent;

    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;

    /// <summary>
    /// When this is false, the ancestors are clean too: Refresh cleans parents first and marking
    /// reaches all descendants. That is what lets Refresh return early on a clean transform.
    /// </summary>
    bool _dirty = true;
    Matrix3x2 _world = Matrix3x2.Identity;
    float _worldRotation;
    Vector3 _lossyScale = Vector3.One;
    float _worldZ;

    /// <summary>Set on every change to this transform or an ancestor; whoever watches it clears it.</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        // Clearing the flag leaves the counter alone; only marking counts as a change.
        set { _hasChanged = value; if (value) ChangesOnThisThread++; }
    }
    bool _hasChanged = true;

    /// <summary>
    /// Counts transforms marked changed on this thread (an engine runs on one). A watcher that saw the same count
    /// at its last pass knows that no transform has changed since, without visiting any (the physics world's
    /// static colliders, checked before every query).
    /// </summary>
    [ThreadStatic] internal static int ChangesOnThisThread;

    public Transform? Parent => _parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Degrees about z, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Translation, _worldZ); }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            _parent.Refresh();
            // Undoes the parent's affine transform. With an unrotated parent at (10, 0) and scale
            // 2, world (14, 0) becomes local (2, 0). Z is a plain sum along the tree, so it only
            // needs the parent's z subtracted.
            Matrix3x2.Invert(_parent._world, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = value - _parent.Rotation;
        }
    }

    /// <summary>Product of the scales up the tree (ignores rotation between levels).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    /// <summary>The local-to-world matrix for x and y.</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return _world; } }

    /// <summary>
    /// Built from the summed angle rather than the matrix, so the result has unit length whatever
    /// the scale.
    /// </summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// Leaves out translation but keeps scale: (1, 0) under a world scale of 2 comes out with
    /// length 2.
    /// </summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// The delta is along world axes, whatever the object's own rotation.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walking up from the new parent also catches parenting to itself, and throws before
        // anything has been changed.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own child");

        // World values must be read before relinking, since afterwards Refresh would combine the
        // local pose with the new parent.
        Vector3 worldPos = default; float worldRot = 0; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent != null) _parent.children.Remove(this);
        else GameObject.scene?.RemoveRoot(GameObject);
        _parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            GameObject.scene = parent.GameObject.scene;
            // Descendants carry their own scene reference, so the whole subtree has to follow the
            // new parent's scene.
            SetSceneRecursive(parent.GameObject.scene);
        }
        else
        {
            var scene = GameObject.scene ?? Engine.Current.Scenes.ActiveScene;
            scene.AddRoot(GameObject);
        }
        // Needed even when the local pose is kept, because the same local values now give a
        // different world pose.
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            if (parent != null)
            {
                // Scale is matched by componentwise division: a world scale of 2 under a parent
                // scale of 4 gives a local scale of 0.5.
                var ps = parent.LossyScale;
                LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
            else LocalScale = worldScale;
        }

        // Compared last, so that the world is notified with the tree and pose already settled, and
        // only if the new ancestors changed the inherited state.
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) Engine.Current.World.OnActiveChanged(GameObject, isActive);
    }

    void SetSceneRecursive(Scene scene)
    {
        GameObject.scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(scene);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out; the world value is kept as the local one,
    /// avoiding infinity or NaN.
    /// </summary>
    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent.children.IndexOf(this);
        return GameObject.scene?.roots.IndexOf(GameObject) ?? 0;
    }

    /// <summary>
    /// The index is the final position, clamped after removal. Moving A to 1 in A, B, C leaves B, C
    /// and then gives B, A, C. Root objects are left where they are.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Arm").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first child with a matching name and does not backtrack: if two children
            // are called Body and only the second has an Arm, "Body/Arm" returns null.
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
                if (current.children[i].GameObject.Name == part) { next = current.children[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, since the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (_parent != null) { _parent.children.Remove(this); _parent = null; }
        else GameObject.scene?.RemoveRoot(GameObject);
    }

    void MarkDirty()
    {
        HasChanged = true;
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    /// <summary>
    /// Descends even through children that are already dirty, because a watcher may have cleared
    /// HasChanged without a world read, and the new change must still reach it.
    /// </summary>
    void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.HasChanged = true;
            if (!c._dirty) { c._dirty = true; }
            c.MarkChildrenDirty();
        }
    }

    void Refresh()
    {
        if (!_dirty) return;
        float rad = _localRotation * MathF.PI / 180f;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _parent.Refresh();
            // Vectors are rows, so the local matrix comes first. With a parent at (10, 0) rotated
            // 90 degrees, a child at local (2, 0) lands at about (10, 2).
            _world = local * _parent._world;
            _worldRotation = _parent._worldRotation + _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
            _worldZ = _parent._worldZ + _localPosition.Z;
        }
        _dirty = false;
    }
}
