/*
 * Turns parsed JSON into values of whatever type a member declares, using reflection. SetMember
 * finds the member, has Convert build the value and then assigns it; Convert picks a reader by
 * type, and lists, dictionaries and plain objects call it again for their contents, lengthening
 * the field label as they go so that an error names the exact spot. References and click bindings
 * look objects up in the scope's id table, so the objects they name, and the components they ask
 * for, must exist before the values are read. Assets are handed to the content loader. The member
 * lookup cache is static, shared by all readers and used under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Turns JSON values into field values of the member's type: numbers, booleans, strings, enum names,
/// vectors ([x, y] or [x, y, z]), colours ("#RRGGBB[AA]"), lists and arrays, references to objects or
/// components of the same file (<c>{"ref": "id/child", "component": "Type"}</c>), assets
/// (<c>{"asset": "Prefabs/Stone"}</c>), click bindings (<c>{"target": "id", "method": "Name"}</c>) and
/// plain nested objects (their public fields, strictly).
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Keyed by type and exact, case-sensitive name. A null value records that the type has no
    /// usable member of that name, so misses are not searched for again.
    /// </summary>
    static readonly Dictionary<(Type, string), MemberInfo?> Members = new();

    readonly ContentLoader _loader;
    /// <summary>
    /// Supplies the file name for errors and the id table that Resolve searches.
    /// </summary>
    readonly ContentLoader.Scope _scope;
    /// <summary>
    /// Goes into error messages only; no lookup starts from it.
    /// </summary>
    readonly string _objectPath;

    public ValueReader(ContentLoader loader, ContentLoader.Scope scope, string objectPath)
    {
        _loader = loader;
        _scope = scope;
        _objectPath = objectPath;
    }

    /// <summary>
    /// Returns a public instance field, or failing that a public property that can be set, or null
    /// when the name fits neither. Both SetMember and ReadPlain rely on it, so the same rules hold
    /// for components and for nested objects.
    /// </summary>
    public static MemberInfo? FindMember(Type type, string name)
    {
        lock (Members)
        {
            if (Members.TryGetValue((type, name), out var m)) return m;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            m = type.GetField(name, flags);
            if (m == null)
            {
                var p = type.GetProperty(name, flags);
                // CanWrite is also true for a private setter, hence the separate check that the
                // setter is public. Indexers are refused because they cannot be set without an
                // index argument.
                if (p != null && p.CanWrite && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) m = p;
            }
            // A readonly field counts as not found, so content cannot overwrite it.
            if (m is FieldInfo fi && (fi.IsInitOnly || fi.IsLiteral)) m = null;
            Members[(type, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// The member name drives the lookup, while fieldLabel only appears in errors. The value is
    /// converted completely before anything is assigned, so a value that fails to convert leaves
    /// the target's member as it was.
    /// </summary>
    public void SetMember(object target, string fieldLabel, string member, JsonElement value)
    {
        var info = FindMember(target.GetType(), member)
                   ?? throw Error(fieldLabel, $"{target.GetType().Name} has no public field or settable property \"{member}\"");
        Type type = info is FieldInfo f ? f.FieldType : ((PropertyInfo)info).PropertyType;
        object? converted = Convert(value, type, fieldLabel);
        // Reflection wraps whatever a property setter throws in a TargetInvocationException; the
        // inner message is the useful one and is reported against this field.
        try
        {
            if (info is FieldInfo fi) fi.SetValue(target, converted);
            else ((PropertyInfo)info).SetValue(target, converted);
        }
        catch (TargetInvocationException e) { throw Error(fieldLabel, e.InnerException?.Message ?? e.Message); }
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "?? throw Error(...)"
    /// and the compiler knows that the path ends there.
    /// </summary>
    ContentException Error(string field, string detail) => new(_scope.File, _objectPath, field, detail);

    /// <summary>The value read as <paramref name="type"/>; null only for a JSON null where the type allows it.</summary>
    public object? Convert(JsonElement v, Type type, string field)
    {
        // Null unless the type is a Nullable<T>: for int? it is int, for int or string it is null.
        var underlying = Nullable.GetUnderlyingType(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying != null) return null;
            throw Error(field, $"null is not a {type.Name}");
        }
        // From here on the value is not null, so int? is read just like int; the boxed int that
        // results can be assigned to an int? member.
        if (underlying != null) type = underlying;

        // The specific types come first because the plain-object case at the end would accept many
        // of them too: a vector or a colour is a struct, and an EventBinding is a class with a
        // public parameterless constructor.
        if (type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint))
            return ReadNumber(v, type, field);
        if (type == typeof(bool)) return StrictJson.Bool(v, _scope.File, _objectPath, field);
        if (type == typeof(string)) return StrictJson.String(v, _scope.File, _objectPath, field);
        if (type.IsEnum) return ReadEnum(v, type, field);
        if (type == typeof(Vector2))
        {
            var p = ReadFloats(v, field, 2, 2);
            return new Vector2(p[0], p[1]);
        }
        if (type == typeof(Vector3))
        {
            var p = ReadFloats(v, field, 2, 3);
            // A missing z becomes 0, so [1, 2] reads as (1, 2, 0).
            return new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0);
        }
        if (type == typeof(Vector4))
        {
            var p = ReadFloats(v, field, 4, 4);
            return new Vector4(p[0], p[1], p[2], p[3]);
        }
        if (type == typeof(Color))
        {
            // A string that does not parse is not an array either, so it drops to the error below.
            // The array form takes three or four numbers, and alpha is 1 when left out.
            if (v.ValueKind == JsonValueKind.String && Color.TryParse(v.GetString(), out var c)) return c;
            if (v.ValueKind == JsonValueKind.Array)
            {
                var p = ReadFloats(v, field, 3, 4);
                return new Color(p[0], p[1], p[2], p.Length > 3 ? p[3] : 1);
            }
            throw Error(field, "a colour \"#RRGGBB\" or \"#RRGGBBAA\" expected");
        }
        if (type == typeof(EventBinding)) return ReadBinding(v, field);
        // The clone does not depend on the JsonDocument it came from, so the member stays readable
        // after that document is disposed.
        if (type == typeof(JsonElement)) return v.Clone();

        if (type.IsArray && type.GetElementType() is { } element)
        {
            // Elements are collected in a list of the element type first, then copied into an
            // array of exactly that length.
            var list = ReadList(v, element, field);
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(v, type.GetGenericArguments()[0], field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.Object) throw Error(field, "an object expected");
            var dict = (IDictionary)Activator.CreateInstance(type)!; // null only for Nullable<T>
            // Assigning through the indexer means that a repeated key keeps its last value, where
            // Add would throw.
            foreach (var p in v.EnumerateObject()) dict[p.Name] = Convert(p.Value, type.GetGenericArguments()[1], field + "." + p.Name);
            return dict;
        }

        // If an object has both keys, "ref" wins, and ReadRef then rejects "asset" as an unknown
        // key. Prefab is left to the asset check below.
        if (typeof(EngineObject).IsAssignableFrom(type) && type != typeof(Prefab))
        {
            if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out _)) return ReadRef(v, type, field);
            if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out _)) return ReadAsset(v, type, field);
            throw Error(field, "{\"ref\": \"id\"} expected");
        }
        // Must come before the plain-object case, which would look for a member called "asset"
        // instead of loading one.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out _)) return ReadAsset(v, type, field);
        // && binds tighter than ||, so this reads as two cases: a type with a public parameterless
        // constructor, or any struct. The second is needed because GetConstructor returns null for
        // a struct that declares no such constructor, although an instance can still be created.
        if (v.ValueKind == JsonValueKind.Object && !type.IsPrimitive && (type.IsClass || type.IsValueType) && type.GetConstructor(Type.EmptyTypes) != null || type.IsValueType && v.ValueKind == JsonValueKind.Object)
            return ReadPlain(v, type, field);
        throw Error(field, $"cannot read a {type.Name} from {v.ValueKind}");
    }

    object ReadNumber(JsonElement v, Type type, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, "a number expected");
        if (type == typeof(float)) return StrictJson.Float(v, _scope.File, _objectPath, field);
        if (type == typeof(double)) return StrictJson.Double(v, _scope.File, _objectPath, field);
        // Each integer test fails on a fraction or an overflow and falls through to the shared
        // error: 300 for a byte or 2.5 for an int ends there.
        if (type == typeof(int) && v.TryGetInt32(out var i)) return i;
        if (type == typeof(long) && v.TryGetInt64(out var l)) return l;
        if (type == typeof(short) && v.TryGetInt16(out var s)) return s;
        if (type == typeof(byte) && v.TryGetByte(out var b)) return b;
        if (type == typeof(uint) && v.TryGetUInt32(out var u)) return u;
        throw Error(field, $"a whole number expected, not {v.GetRawText()}");
    }

    object ReadEnum(JsonElement v, Type type, string field)
    {
        if (v.ValueKind != JsonValueKind.String) throw Error(field, $"a {type.Name} name expected");
        string? name = v.GetString();
        // Names are compared exactly because Enum.Parse alone would also accept numbers such as
        // "1" and comma-separated combinations.
        foreach (var n in Enum.GetNames(type))
            if (n == name) return Enum.Parse(type, n);
        throw Error(field, $"unknown {type.Name} \"{name}\" (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>
    /// Both bounds are inclusive, and the result is as long as the JSON list, so callers check its
    /// length to see whether an optional last number was given.
    /// </summary>
    float[] ReadFloats(JsonElement v, string field, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw Error(field, min == max ? $"a list of {min} numbers expected" : $"a list of {min} to {max} numbers expected");
        var r = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw Error(field, "numbers expected");
            r[i++] = StrictJson.Float(e, _scope.File, _objectPath, field);
        }
        return r;
    }

    IList ReadList(JsonElement v, Type element, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "a list expected");
        // The element type is known only at run time, so the List<T> is built by reflection and
        // filled through the untyped IList.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!; // null only for Nullable<T>
        int i = 0;
        // The index goes into the label, so a bad third entry of "points" is reported as
        // "points[2]".
        foreach (var e in v.EnumerateArray()) list.Add(Convert(e, element, $"{field}[{i++}]"));
        return list;
    }

    object ReadPlain(JsonElement v, Type type, string field)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Error(field, $"an object expected for {type.Name}");
        // For a struct this is a boxed copy. The variable must stay typed as object so that each
        // SetValue below changes that same box; unboxing it in between would lose the changes.
        object obj = Activator.CreateInstance(type)!; // null only for Nullable<T>, which Convert unwraps
        foreach (var p in v.EnumerateObject())
        {
            // An unknown key is an error, which catches misspelt names. Members that the JSON
            // leaves out keep the value the constructor gave them.
            var info = FindMember(type, p.Name) ?? throw Error(field + "." + p.Name, $"{type.Name} has no public field \"{p.Name}\"");
            Type memberType = info is FieldInfo f ? f.FieldType : ((PropertyInfo)info).PropertyType;
            object? value = Convert(p.Value, memberType, field + "." + p.Name);
            if (info is FieldInfo fi) fi.SetValue(obj, value); else ((PropertyInfo)info).SetValue(obj, value);
        }
        return obj;
    }

    GameObject Resolve(string reference, string field)
    {
        string id = reference;
        string? rest = null;
        int slash = reference.IndexOf('/');
        // Only the first slash splits: "door/Frame/Hinge" gives the id "door" and the child path
        // "Frame/Hinge".
        if (slash >= 0) { id = reference[..slash]; rest = reference[(slash + 1)..]; }
        if (!_scope.Ids.TryGetValue(id, out var go)) throw Error(field, $"reference to missing id \"{id}\"");
        if (rest == null) return go;
        var t = go.Transform.Find(rest) ?? throw Error(field, $"\"{id}\" has no child \"{rest}\"");
        return t.GameObject;
    }

    object ReadRef(JsonElement v, Type type, string field)
    {
        // Checking the keys first turns a misspelt "component" into an error instead of a silently
        // ignored choice.
        foreach (var p in v.EnumerateObject())
            if (p.Name != "ref" && p.Name != "component") throw Error(field, $"unknown key \"{p.Name}\" in a reference");
        var r = v.GetProperty("ref");
        if (r.ValueKind != JsonValueKind.String) throw Error(field, "\"ref\" must be a string");
        var go = Resolve(r.GetString()!, field); // a string, checked above
        // The object and its transform are returned directly, with no component search.
        if (type == typeof(GameObject)) return go;
        if (type == typeof(Transform)) return go.Transform;
        Type wanted = type;
        if (v.TryGetProperty("component", out var cn))
        {
            if (!TypeRegistry.TryFindComponent(StrictJson.String(cn, _scope.File, _objectPath, field + ".component"), out var found, out var problem))
                throw Error(field, problem);
            wanted = found;
            // The named class may be more specific than the member's type, but it must be
            // assignable to it or the later assignment would fail.
            if (!type.IsAssignableFrom(wanted)) throw Error(field, $"{wanted.Name} is not a {type.Name}");
        }
        return go.GetComponent(wanted) ?? throw Error(field, $"\"{r.GetString()}\" has no {wanted.Name}");
    }

    object ReadAsset(JsonElement v, Type type, string field)
    {
        var a = v.GetProperty("asset");
        if (a.ValueKind != JsonValueKind.String) throw Error(field, "\"asset\" must be a string");
        // The member's type tells the loader what to load. Its failures are rethrown against the
        // field that asked, with the asset's own message kept inside.
        try { return _loader.Load(type, a.GetString()!); } // a string, checked above
        catch (ContentException e) { throw Error(field, $"asset \"{a.GetString()}\": {e.Message}"); }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or FormatException)
        { throw Error(field, $"asset \"{a.GetString()}\": {e.Message}"); }
    }

    /// <summary>
    /// Accepts one binding or a list of them; an empty list gives a binding with no actions. A JSON
    /// null never gets here, since Convert has already returned null for it.
    /// </summary>
    EventBinding ReadBinding(JsonElement v, string field)
    {
        var binding = new EventBinding();
        if (v.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var e in v.EnumerateArray()) AddBinding(binding, e, $"{field}[{i++}]");
        }
        else AddBinding(binding, v, field);
        return binding;
    }

    void AddBinding(EventBinding binding, JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("target", out var t) || !v.TryGetProperty("method", out var m))
            throw Error(field, "{\"target\": \"id\", \"method\": \"Name\"} expected");
        // The target may be "id/child" as in a reference, because the same Resolve reads it.
        var go = Resolve(StrictJson.String(t, _scope.File, _objectPath, field + ".target"), field);
        string method = StrictJson.String(m, _scope.File, _objectPath, field + ".method");
        Type? only = null;
        if (v.TryGetProperty("component", out var cn))
        {
            if (!TypeRegistry.TryFindComponent(StrictJson.String(cn, _scope.File, _objectPath, field + ".component"), out only, out var problem))
                throw Error(field, problem);
        }
        // The first component in the object's order that has the method wins, and one listener is
        // added per entry. A component without the method is passed over, so failure is known only
        // after the loop.
        foreach (var c in go.components)
        {
            // Subclasses of the named component type match as well.
            if (only != null && !only.IsInstanceOfType(c)) continue;
            // The empty type list picks the overload without parameters when the method has
            // several.
            var mi = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (mi == null) continue;
            // The delegate is tied to this component instance, so invoking the binding later needs
            // no further lookup by name.
            binding.AddListener((Action)Delegate.CreateDelegate(typeof(Action), c, mi));
            return;
        }
        throw Error(field, $"no component of \"{t.GetString()}\" has a public method {method}()");
    }

    /// <summary>
    /// Expects a list of at least two numbers and does not check it: other input fails with the
    /// JSON or indexing exception rather than a ContentException. Unlike the Vector3 case in
    /// Convert, the caller chooses the missing z, so [3, 4] with a defaultZ of 5 gives (3, 4, 5).
    /// </summary>
    public static Vector3 ReadVector3(JsonElement e, float defaultZ)
    {
        var arr = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector3(arr[0], arr[1], arr.Length > 2 ? arr[2] : defaultZ);
    }
}
