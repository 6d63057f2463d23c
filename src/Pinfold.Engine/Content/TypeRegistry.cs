using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pinfold.Engine;

/// <summary>
/// Finds component classes by name for the loader: the short class name, or the full name where two
/// classes share a short name. Built once from the loaded assemblies and rebuilt when new ones load.
/// </summary>
internal static class TypeRegistry
{
    static readonly object Gate = new();
    static Dictionary<string, Type>? _byFull;
    static Dictionary<string, List<Type>>? _byShort;
    static int _assemblyCount;

    /// <summary>The component class of this name, or why there is none (unknown, or ambiguous).</summary>
    public static bool TryFindComponent(string name, [NotNullWhen(true)] out Type? type, [NotNullWhen(false)] out string? problem)
    {
        problem = null;
        lock (Gate)
        {
            if (_byFull == null || AppDomain.CurrentDomain.GetAssemblies().Length != _assemblyCount) Build();
            if (_byFull!.TryGetValue(name, out type)) return true; // built just above
            if (_byShort!.TryGetValue(name, out var list))
            {
                if (list.Count == 1) { type = list[0]; return true; }
                problem = $"component type \"{name}\" is ambiguous; use one of: {string.Join(", ", list.Select(x => x.FullName))}";
                return false;
            }
        }
        problem = $"unknown component type \"{name}\"";
        return false;
    }

    static void Build()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        _assemblyCount = assemblies.Length;
        _byFull = new Dictionary<string, Type>();
        _byShort = new Dictionary<string, List<Type>>();
        var baseType = typeof(Component);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            string asmName = asm.GetName().Name ?? "";
            if (asmName.StartsWith("System", StringComparison.Ordinal) || asmName.StartsWith("Microsoft", StringComparison.Ordinal)
                || asmName.StartsWith("xunit", StringComparison.Ordinal) || asmName == "netstandard" || asmName == "mscorlib")
                continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var t in types)
            {
                if (t.IsAbstract || !baseType.IsAssignableFrom(t)) continue;
                string full = (t.FullName ?? t.Name).Replace('+', '.');
                _byFull[full] = t;
                string shortName = t.Name;
                int tick = shortName.IndexOf('`');
                if (tick >= 0) continue; // generic components are not placed from content
                if (!_byShort.TryGetValue(shortName, out var list)) _byShort[shortName] = list = new List<Type>(1);
                if (!list.Contains(t)) list.Add(t);
            }
        }
    }
}
