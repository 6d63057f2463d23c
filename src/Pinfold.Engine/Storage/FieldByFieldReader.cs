using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Binds a parsed stored document to its type one member at a time, so one damaged value costs only itself:
/// a field that cannot be read as its type (a string where a number belongs, a number beyond the type's range, an
/// unknown enum name) keeps the value a new instance has, a record (an object-typed field) that is not an object
/// is null (its loader gives it the first-run value), a list element that cannot be read is a new element; each is
/// reported with its path ("GameInfoPrefs.gold"). Members the type does not know are ignored, as the serializer
/// does. Runs once per load, so reflection is fine here.
/// </summary>
internal static class FieldByFieldReader
{
    /// <summary>Reports beyond this many are counted, not listed (a document damaged everywhere).</summary>
    public const int MaxReported = 20;

    /// <summary>The document as a <paramref name="type"/>; <paramref name="problems"/> gets one line per value dropped.</summary>
    public static object? Read(JsonElement root, Type type, JsonSerializerOptions options, List<string> problems)
        => ReadValue(root, type, options, "", problems, out object? value) ? value : null;

    static bool ReadValue(JsonElement element, Type type, JsonSerializerOptions options, string path, List<string> problems, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null && (!type.IsValueType || Nullable.GetUnderlyingType(type) != null)) return true;
        if (IsList(type, out Type? itemType)) return ReadList(element, type, itemType, options, path, problems, out value);
        if (IsRecord(type)) return ReadRecord(element, type, options, path, problems, out value);
        try
        {
            value = element.Deserialize(type, options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            Report(problems, path, $"{Shown(element)} is not a {Describe(type)}");
            return false;
        }
    }

    static bool ReadRecord(JsonElement element, Type type, JsonSerializerOptions options, string path, List<string> problems, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            Report(problems, path, $"{Shown(element)} is not a record ({type.Name})");
            return false;
        }
        var record = Activator.CreateInstance(type)!; // a class with a parameterless constructor (IsRecord)
        value = record;
        foreach (var property in element.EnumerateObject())
        {
            var member = Member(type, property.Name, options);
            if (member == null) continue;
            string at = path.Length == 0 ? property.Name : path + "." + property.Name;
            Type memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            if (!ReadValue(property.Value, memberType, options, at, problems, out object? memberValue)) continue;
            if (member is FieldInfo field) field.SetValue(record, memberValue);
            else ((PropertyInfo)member).SetValue(record, memberValue);
        }
        return true;
    }

    static bool ReadList(JsonElement element, Type type, Type itemType, JsonSerializerOptions options, string path, List<string> problems, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array)
        {
            Report(problems, path, $"{Shown(element)} is not a list");
            return false;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!; // null only for Nullable<T>
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            // A dropped element is replaced, not removed: list positions carry meaning (level i + 1, hero i).
            if (!ReadValue(item, itemType, options, $"{path}[{i}]", problems, out object? itemValue))
                itemValue = itemType.IsValueType ? Activator.CreateInstance(itemType) : null;
            // A null record in a list is a missing one: a new element, so no reader of the list meets a null.
            if (itemValue == null && IsRecord(itemType)) itemValue = Activator.CreateInstance(itemType);
            list.Add(itemValue);
            i++;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(itemType, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else value = list;
        return true;
    }

    static bool IsList(Type type, [NotNullWhen(true)] out Type? itemType)
    {
        itemType = null;
        if (type.IsArray && type.GetArrayRank() == 1) itemType = type.GetElementType();
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) itemType = type.GetGenericArguments()[0];
        return itemType != null;
    }

    /// <summary>A class of our own with a parameterless constructor (not a string, collection or framework type).</summary>
    static bool IsRecord(Type type)
        => type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type)
           && type.GetConstructor(Type.EmptyTypes) != null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    static MemberInfo? Member(Type type, string name, JsonSerializerOptions options)
    {
        var comparison = options.PropertyNameCaseInsensitive ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (options.IncludeFields)
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly && string.Equals(f.Name, name, comparison)) return f;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0 && string.Equals(p.Name, name, comparison)) return p;
        return null;
    }

    static void Report(List<string> problems, string path, string what)
    {
        problems.Add($"{(path.Length == 0 ? "the document" : path)}: {what}");
    }

    static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum) return $"{type.Name} (one of {string.Join(", ", Enum.GetNames(type))})";
        return type == typeof(int) ? "32-bit whole number" : type == typeof(long) ? "64-bit whole number"
            : type == typeof(float) || type == typeof(double) ? "number" : type == typeof(bool) ? "true or false"
            : type == typeof(string) ? "string" : type.Name;
    }

    static string RawText(JsonElement element)
    {
        try { return element.GetRawText(); }
        catch (InvalidOperationException) { return "text that is not UTF-8"; }
    }

    /// <summary>The raw value, cut short: a damaged document may hold a very long one.</summary>
    static string Shown(JsonElement element)
    {
        string raw = element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => RawText(element),
        };
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
