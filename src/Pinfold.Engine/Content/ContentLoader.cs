/*
 * Turns JSON content into live objects in two stages. Parsing checks a file and yields a tree of
 * descriptions, cached by resource name; building walks that tree, loads included prefabs as it
 * meets them, creates the objects and queues their component fields. The queue is applied once the
 * tree is complete, and only then does the tree leave construction, so a field never meets a
 * half-built file. Assets other than prefabs go through Load, which prefers a registered loader
 * and otherwise reads a plain data class.
 */
using System.Numerics;
using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Loads content by resource name ("Levels/Level_3" is content/Levels/Level_3.json) and builds object
/// trees from it. Parsing is strict: unknown keys, component types and fields are errors that name the
/// file, the object path and the field. Parsed files are cached; instantiation copies them.
/// Names are plain relative paths: anything that could leave the content folder is refused.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>
    /// The keys ParseObject reads itself, at any level. A key listed here but not read there would
    /// pass without an error and have no effect.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new() { "name", "id", "tag", "layer", "active", "pos", "rot", "scale", "components", "children", "prefab", "set" };
    /// <summary>
    /// Accepted at a file's root only and kept as raw JSON in Prefab.Extras. Shared by all loaders
    /// and open to additions, hence the lock around its uses.
    /// </summary>
    static readonly HashSet<string> RootExtraKeys = new() { "solution", "outcome", "wrong", "description", "idea", "pathfinding", "camera" };

    readonly Engine _engine;
    readonly Dictionary<string, Prefab> _prefabs = new();
    /// <summary>
    /// The type is part of the key because one resource name may be read as different types.
    /// </summary>
    readonly Dictionary<(Type, string), object> _assets = new();
    static readonly Dictionary<Type, Func<string, object>> AssetLoaders = new();
    // One instance for every data read: options keep the per-type reflection set-up they build on first use
    // (a few milliseconds a type, cold), which a fresh instance per file would redo. Thread-safe once in use.
    static readonly JsonSerializerOptions DataOptions = CreateDataOptions();

    static JsonSerializerOptions CreateDataOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        // Enum values must be written by name; a number in the file is an error.
        options.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter(allowIntegerValues: false));
        return options;
    }

    /// <summary>
    /// How deep prefabs may include prefabs. Building recurses once per include and once per child level (a
    /// file nests at most 64 levels, the JSON reader's limit), so this bound keeps any content, however
    /// made, far from the thread's stack limit; real content nests three or four deep.
    /// </summary>
    public const int MaxIncludeDepth = 32;

    internal ContentLoader(Engine engine) { _engine = engine; }

    /// <summary>Lets a facility load its own asset type from <c>{"asset": "path"}</c> fields and <see cref="Load{T}"/>.</summary>
    public static void RegisterAssetType<T>(Func<string, T> loader) where T : class
    {
        // A second registration for a type replaces the first, but assets already cached by a
        // loader instance stay as they are.
        lock (AssetLoaders) AssetLoaders[typeof(T)] = p => loader(p);
    }

    /// <summary>Allows an extra key at the root of content files (level metadata, for instance).</summary>
    public static void AllowRootKey(string key)
    {
        // Must run before a file that uses the key is parsed, or that parse fails with "unknown
        // key".
        lock (RootExtraKeys) RootExtraKeys.Add(key);
    }

    // ---- names and files --------------------------------------------------------------------------

    /// <summary>The full path of a resource, or an error when the name could leave the content folder.</summary>
    public static string FullPath(string resource, string extension)
    {
        if (!IsSafeName(resource)) throw new ArgumentException($"\"{resource}\" is not a valid content name");
        return Path.Combine(ContentPaths.Root, resource.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    /// <summary>
    /// Accepts parts of ASCII letters, digits, "_", "-", "." and spaces, joined by single slashes.
    /// "Levels/Level_3" passes; "/a", "a//b" and "a/../b" do not.
    /// </summary>
    public static bool IsSafeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200) return false;
        if (name.StartsWith('/') || name.EndsWith('/')) return false;
        // The allowed list leaves out the backslash and the colon, so Windows separators and drive
        // prefixes fail here.
        foreach (char ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '_' || ch == '-' || ch == '/' || ch == ' ' || ch == '.')) return false;
        // Dots are legal characters, so the parts "." and ".." have to be refused by themselves;
        // "a.b/c" still passes.
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == ".." || part.Trim().Length == 0) return false;
        return true;
    }

    /// <summary>
    /// A name that breaks the rules gives false here, where FullPath would throw.
    /// </summary>
    public bool Exists(string resource, string extension = ".json")
        => IsSafeName(resource) && File.Exists(FullPath(resource, extension));

    // ---- assets -----------------------------------------------------------------------------------

    /// <summary>Loads (once) an asset of type T by resource name: a template, or a type a facility registered, or a JSON data document.</summary>
    public T Load<T>(string resource) where T : class => (T)Load(typeof(T), resource);

    /// <summary>
    /// Prefabs go to their own cache, so both ways of loading one give the same instance. For other
    /// types a loader that throws leaves nothing cached, and the next call tries again.
    /// </summary>
    public object Load(Type type, string resource)
    {
        if (type == typeof(Prefab)) return LoadPrefab(resource);
        var key = (type, resource);
        if (_assets.TryGetValue(key, out var cached))
        {
            // A sprite a scene uses again may have lost its texture at a scene change: it is made ahead with the scene.
            if (cached is Sprite sprite) SpritePrefetch.Note(sprite);
            return cached;
        }
        Func<string, object>? loader;
        // The lock covers the lookup alone; the loader itself runs outside it.
        lock (AssetLoaders) AssetLoaders.TryGetValue(type, out loader);
        object asset = loader != null ? loader(resource) : LoadData(type, resource);
        // Later callers get this same object, not a copy, so a change made to it is seen by all of
        // them.
        _assets[key] = asset;
        return asset;
    }

    /// <summary>Reads a JSON document into a plain data class: unknown members and bad values are errors.</summary>
    public static object LoadData(Type type, string resource)
    {
        string file = resource + ".json";
        string path = FullPath(resource, ".json");
        if (!File.Exists(path)) throw new ContentException(file, null, null, "file not found");
        using var doc = StrictJson.ParseFile(path, file);
        try
        {
            // Deserialize returns null when the document is the JSON literal null, which is
            // reported as empty.
            return doc.RootElement.Deserialize(type, DataOptions)
                   ?? throw new ContentException(file, null, null, "the document is empty");
        }
        catch (JsonException e)
        {
            // The serializer's own path, such as "$.waves[2].count", stands in for the object
            // path.
            throw new ContentException(file, e.Path, null, e.Message, e);
        }
    }

    // ---- templates --------------------------------------------------------------------------------

    public Prefab LoadPrefab(string resource)
    {
        // Included prefabs are not opened while parsing. A missing or circular include therefore
        // shows only when the prefab is built.
        if (_prefabs.TryGetValue(resource, out var cached)) return cached;
        string file = resource + ".json";
        // Tested before FullPath so that a bad name becomes a ContentException, which Build
        // catches and wraps with the place of the include; FullPath would throw an
        // ArgumentException.
        if (!IsSafeName(resource)) throw new ContentException(file, null, null, "not a valid content name");
        string path = FullPath(resource, ".json");
        if (!File.Exists(path)) throw new ContentException(file, null, null, "file not found");
        // Not disposed, unlike in LoadData: the descriptions and extras keep JsonElements that
        // read from this document whenever the prefab is built.
        JsonDocument doc = StrictJson.ParseFile(path, file);

        var prefab = new Prefab { Path = resource, File = file, Document = doc };
        var extras = new Dictionary<string, JsonElement>();
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "the file must hold one object");
        prefab.Root = ParseObject(doc.RootElement, file, "", extras);
        prefab.Extras = extras;
        CheckIds(prefab.Root, file, new HashSet<string>());
        // Stored only after every check has passed, so a broken file is parsed and reported again
        // on each load.
        _prefabs[resource] = prefab;
        return prefab;
    }

    /// <summary>Drops a cached file, so the next load reads it again (after a tool rewrote it).</summary>
    public void Forget(string resource) => _prefabs.Remove(resource);

    /// <summary>Parses a content file from text (tools and tests); not cached.</summary>
    public Prefab ParsePrefab(string resource, string json)
    {
        // The name is only a label here and need not exist on disk, but prefabs the text includes
        // are still loaded from the content folder when it is built.
        string file = resource + ".json";
        JsonDocument doc = StrictJson.Parse(json, file);
        var extras = new Dictionary<string, JsonElement>();
        var prefab = new Prefab { Path = resource, File = file, Document = doc };
        prefab.Root = ParseObject(doc.RootElement, file, "", extras);
        prefab.Extras = extras;
        CheckIds(prefab.Root, file, new HashSet<string>());
        return prefab;
    }

    /// <summary>
    /// One set serves the whole file, so an id must be unique across all its levels. Ids inside
    /// included prefabs don't count, because each include gets its own Scope.
    /// </summary>
    static void CheckIds(ObjectDesc d, string file, HashSet<string> seen)
    {
        if (d.Id != null && !seen.Add(d.Id)) throw new ContentException(file, d.ObjectPath, "id", $"id \"{d.Id}\" is used twice");
        foreach (var c in d.Children) CheckIds(c, file, seen);
    }

    /// <param name="extras">where the root's extra keys go; null below the root, where none is allowed</param>
    ObjectDesc ParseObject(JsonElement e, string file, string parentPath, Dictionary<string, JsonElement>? extras)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, parentPath, null, "an object was expected");
        var d = new ObjectDesc();
        // Name, id and prefab come first because the object's path is made from them; errors in
        // these three can only name the parent's path.
        if (e.TryGetProperty("name", out var n)) d.Name = ReadString(n, file, parentPath, "name");
        if (e.TryGetProperty("id", out var id)) d.Id = ReadString(id, file, parentPath, "id");
        if (e.TryGetProperty("prefab", out var pf)) d.PrefabPath = ReadString(pf, file, parentPath, "prefab");
        // The first of name, id, last part of the prefab path and "object" is used. Under
        // "Level/Pit", an unnamed object with prefab "Parts/Spike" gets the path
        // "Level/Pit/Spike".
        d.ObjectPath = (string.IsNullOrEmpty(parentPath) ? "" : parentPath + "/") + (d.Name ?? d.Id ?? d.PrefabPath?.Split('/').Last() ?? "object");
        string path = d.ObjectPath;

        foreach (var prop in e.EnumerateObject())
        {
            if (ObjectKeys.Contains(prop.Name)) continue;
            if (extras != null)
            {
                bool allowed;
                lock (RootExtraKeys) allowed = RootExtraKeys.Contains(prop.Name);
                if (allowed) { extras[prop.Name] = prop.Value; continue; }
            }
            throw new ContentException(file, path, prop.Name, "unknown key");
        }

        if (e.TryGetProperty("tag", out var tag)) d.Tag = ReadString(tag, file, path, "tag");
        if (e.TryGetProperty("layer", out var layer))
        {
            d.Layer = ReadString(layer, file, path, "layer");
            // Checked while parsing so that a wrong name fails with its place in the file; the
            // name is kept and turned into a number in Build.
            if (_engine.Layers.NameToLayer(d.Layer) < 0) throw new ContentException(file, path, "layer", $"unknown layer \"{d.Layer}\" (settings.json physics.layers)");
        }
        if (e.TryGetProperty("active", out var active)) d.Active = StrictJson.Bool(active, file, path, "active");
        // Kept as raw JSON because a missing z is filled in only at build time, from the object's
        // position then.
        if (e.TryGetProperty("pos", out var pos)) { CheckVector(pos, file, path, "pos"); d.Pos = pos; }
        if (e.TryGetProperty("rot", out var rot))
        {
            // Called only for its check; Build reads the number from the element later.
            StrictJson.Float(rot, file, path, "rot");
            d.Rot = rot;
        }
        if (e.TryGetProperty("scale", out var scale)) { CheckVector(scale, file, path, "scale"); d.Scale = scale; }

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new ContentException(file, path, "components", "a list expected");
            int i = 0;
            foreach (var c in comps.EnumerateArray()) d.Components.Add(ParseComponent(c, file, path, i++));
        }
        if (e.TryGetProperty("set", out var set))
        {
            // "set" changes components the included prefab already has, so it means nothing
            // without one. Type and field names are checked here; whether the prefab has the
            // component is known only in Build.
            if (d.PrefabPath == null) throw new ContentException(file, path, "set", "\"set\" needs a \"prefab\"");
            if (set.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "set", "an object of component types expected");
            foreach (var entry in set.EnumerateObject())
            {
                if (!TypeRegistry.TryFindComponent(entry.Name, out var type, out var problem)) throw new ContentException(file, path, "set", problem);
                if (entry.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "set." + entry.Name, "an object of fields expected");
                var cd = new ComponentDesc { Type = type, TypeName = entry.Name };
                foreach (var f in entry.Value.EnumerateObject())
                {
                    CheckMember(type, f.Name, file, path, entry.Name);
                    cd.Fields.Add(new KeyValuePair<string, JsonElement>(f.Name, f.Value));
                }
                d.Set.Add(cd);
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new ContentException(file, path, "children", "a list expected");
            foreach (var c in children.EnumerateArray()) d.Children.Add(ParseObject(c, file, path, null));
        }
        return d;
    }

    static string ReadString(JsonElement e, string file, string path, string field) => StrictJson.String(e, file, path, field);

    static void CheckVector(JsonElement e, string file, string path, string field)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < 2 || e.GetArrayLength() > 3 || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new ContentException(file, path, field, "[x, y] or [x, y, z] expected");
        foreach (var x in e.EnumerateArray()) StrictJson.Float(x, file, path, field);
    }

    /// <summary>
    /// The index serves the error text only: the third entry is reported as "components[2]".
    /// </summary>
    ComponentDesc ParseComponent(JsonElement c, string file, string path, int index)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new ContentException(file, path, $"components[{index}]", "an object with a \"type\" expected");
        string name = typeName.GetString()!; // a string, checked above
        if (!TypeRegistry.TryFindComponent(name, out var type, out var problem)) throw new ContentException(file, path, $"components[{index}].type", problem);
        if (type == typeof(Transform)) throw new ContentException(file, path, $"components[{index}].type", "every object already has a Transform (use pos, rot and scale)");
        var cd = new ComponentDesc { Type = type, TypeName = name };
        foreach (var f in c.EnumerateObject())
        {
            // "type" picks the class and is not a field of it, so it must not reach CheckMember.
            if (f.Name == "type") continue;
            CheckMember(type, f.Name, file, path, name);
            cd.Fields.Add(new KeyValuePair<string, JsonElement>(f.Name, f.Value));
        }
        return cd;
    }

    /// <summary>
    /// Finds a misspelt field while parsing, before any object exists. The member found is dropped;
    /// the value itself is first read in ApplyFields.
    /// </summary>
    static void CheckMember(Type type, string member, string file, string path, string typeName)
    {
        if (ValueReader.FindMember(type, member) == null)
            throw new ContentException(file, path, typeName + "." + member, $"{type.Name} has no public field or settable property \"{member}\"");
    }

    // ---- building ---------------------------------------------------------------------------------

    internal GameObject Instantiate(Prefab prefab, Transform? parent, Vector3? position, IDictionary<string, GameObject>? ids = null)
    {
        // Builds the tree, sets its fields, places it and then ends construction. The ids handed
        // back are those of the outermost file; ids inside included prefabs stay private to their
        // scopes.
        var ctx = new BuildContext(this, prefab);
        var scope = new Scope(prefab.File);
        Scene scene = parent != null ? parent.GameObject.scene : _engine.Scenes.ActiveScene;
        GameObject? root = null;
        try
        {
            root = Build(prefab.Root, parent, scene, scope, ctx, topLevel: true);
            ctx.ApplyFields();
            // A world position, set after the fields, so it wins over the file's "pos" even under
            // a moved parent.
            if (position.HasValue) root.Transform.Position = position.Value;
        }
        catch
        {
            // A tree whose fields could not be set is destroyed at once, and the same exception
            // goes on to the caller.
            if (root != null) _engine.World.DestroyNow(root);
            throw;
        }
        // Filled before FinishConstruction, so the caller's map is complete by the time
        // construction ends. An id already in the map is overwritten.
        if (ids != null)
            foreach (var (id, go) in scope.Ids) ids[id] = go;
        root.FinishConstruction();
        return root;
    }

    /// <summary>Builds a scene file's children as the root objects of <paramref name="scene"/>, waking them together.</summary>
    internal void InstantiateScene(Prefab prefab, Scene scene)
    {
        // The file's root object is only a container and is not built. One context and one scope
        // serve all its children, so a field in one root can refer to an id in another.
        var ctx = new BuildContext(this, prefab);
        var scope = new Scope(prefab.File);
        var roots = new List<GameObject>();
        try
        {
            foreach (var child in prefab.Root.Children) roots.Add(Build(child, null, scene, scope, ctx, topLevel: true));
            ctx.ApplyFields();
        }
        catch
        {
            foreach (var r in roots) _engine.World.DestroyNow(r);
            throw;
        }
        // The flag is cleared on all roots before any is activated, so none still counts as under
        // construction when the first wakes.
        foreach (var r in roots) r.constructing = false;
        _engine.World.ActivateTrees(roots);
    }

    /// <summary>
    /// Makes one object and, by recursion, its children. For an include the prefab's root becomes
    /// the object itself, and the including entry's name, tag, transform, components and children
    /// are then laid over it.
    /// </summary>
    GameObject Build(ObjectDesc d, Transform? parent, Scene scene, Scope scope, BuildContext ctx, bool topLevel)
    {
        GameObject go;
        if (d.PrefabPath != null)
        {
            // Depth is 0 at the first include, so 32 nested includes are built and the 33rd is
            // refused.
            if (ctx.Depth >= MaxIncludeDepth)
                throw new ContentException(scope.File, d.ObjectPath, "prefab", $"prefabs include prefabs more than {MaxIncludeDepth} deep (\"{d.PrefabPath}\" would be the next)");
            if (!ctx.Enter(d.PrefabPath)) throw new ContentException(scope.File, d.ObjectPath, "prefab", $"\"{d.PrefabPath}\" includes itself");
            Prefab inner;
            try { inner = LoadPrefab(d.PrefabPath); }
            catch (ContentException e) { throw new ContentException(scope.File, d.ObjectPath, "prefab", e.Message, e); }
            // The new Scope keeps the inner file's ids apart from this one's; topLevel is passed
            // on because the inner root takes this object's place.
            go = Build(inner.Root, parent, scene, new Scope(inner.File), ctx, topLevel);
            // Only prefabs still being built count as circular, so siblings may include the same
            // one. After an exception the context is thrown away, so no cleanup is needed.
            ctx.Leave(d.PrefabPath);
            if (d.Name != null) go.Name = d.Name;
            foreach (var set in d.Set)
            {
                var target = go.GetComponent(set.Type)
                    ?? throw new ContentException(scope.File, d.ObjectPath, "set." + set.TypeName, $"the prefab has no {set.TypeName}");
                // Queued after the prefab's own fields, so these values win. They are read in the
                // including file's scope, so ids in them mean that file's ids.
                ctx.Pending(target, set, scope, d.ObjectPath);
            }
        }
        else
        {
            go = new GameObject(d.Name ?? d.Id ?? "GameObject", scene, constructing: topLevel);
            // With false the local values are kept, so "pos" in the file is relative to the
            // parent.
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // For an include this names the prefab's root, which is how the outer file can refer to
        // it.
        if (d.Id != null) scope.Ids[d.Id] = go;
        if (d.Tag != null) go.Tag = d.Tag;
        if (d.Layer != null) go.Layer = _engine.Layers.NameToLayer(d.Layer);
        var t = go.Transform;
        // With two numbers the present z stays: a prefab at [1, 2, 5] included with "pos" [7, 8]
        // ends at (7, 8, 5). For scale a missing z is 1.
        if (d.Pos.HasValue) t.LocalPosition = ValueReader.ReadVector3(d.Pos.Value, t.LocalPosition.Z);
        if (d.Rot.HasValue) t.LocalRotation = d.Rot.Value.GetSingle();
        if (d.Scale.HasValue) t.LocalScale = ValueReader.ReadVector3(d.Scale.Value, 1);

        foreach (var cd in d.Components)
        {
            var c = go.AddComponent(cd.Type);
            ctx.Pending(c, cd, scope, d.ObjectPath);
        }
        foreach (var child in d.Children) Build(child, t, scene, scope, ctx, topLevel: false);
        // Comes after the components and children are in place. Only false acts; true leaves an
        // included root as its own file set it.
        if (d.Active == false) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The ids of one file for one build of it. Two copies of a prefab in a level each get their
    /// own, so their references don't cross.
    /// </summary>
    internal sealed class Scope
    {
        public readonly string File;
        public readonly Dictionary<string, GameObject> Ids = new();
        public Scope(string file) { File = file; }
    }

    /// <summary>
    /// State of one Instantiate or InstantiateScene call, shared by all the includes nested in it.
    /// </summary>
    sealed class BuildContext
    {
        readonly ContentLoader _loader;
        readonly HashSet<string> _stack = new();
        /// <summary>
        /// Order matters: when two entries set the same field, the later one wins.
        /// </summary>
        readonly List<(Component c, ComponentDesc d, Scope scope, string path)> _pending = new();

        public BuildContext(ContentLoader loader, Prefab prefab)
        {
            _loader = loader;
            // The outermost file counts as being built, so a prefab that includes itself is caught
            // at once; Depth subtracts it again.
            _stack.Add(prefab.Path);
        }

        /// <summary>How many prefab includes deep the build is now.</summary>
        public int Depth => _stack.Count - 1;
        /// <summary>
        /// False when the path is already being built, which means a circle.
        /// </summary>
        public bool Enter(string path) => _stack.Add(path);
        public void Leave(string path) => _stack.Remove(path);

        public void Pending(Component c, ComponentDesc d, Scope scope, string path) => _pending.Add((c, d, scope, path));

        /// <summary>Sets every field once the whole tree exists, so references can point anywhere in the file.</summary>
        public void ApplyFields()
        {
            foreach (var (c, d, scope, path) in _pending)
            {
                // Made anew for each entry, because the scope that resolves ids and the path named
                // in errors belong to the file the entry came from.
                var reader = new ValueReader(_loader, scope, path);
                foreach (var (field, value) in d.Fields)
                    reader.SetMember(c, d.TypeName + "." + field, field, value);
            }
        }
    }
}
