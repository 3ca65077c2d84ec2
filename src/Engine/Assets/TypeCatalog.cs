using System.Reflection;

namespace Engine.Assets;

/// <summary>Concrete types by discriminator, searched in the loaded assemblies.</summary>
public static class TypeCatalog
{
    private static readonly Dictionary<(Type, string), Type?> _cache = new();

    public static string IdOf(Type t) => t.GetCustomAttribute<TypeIdAttribute>()?.Id ?? t.Name;

    public static Type? Resolve(Type baseType, string id)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue((baseType, id), out var hit)) return hit;
            Type? found = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                foreach (var t in LoadableTypes(asm))
                {
                    if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters || !baseType.IsAssignableFrom(t)) continue;
                    if (IdOf(t) == id || t.FullName == id) { found = t; break; }
                }
                if (found != null) break;
            }
            _cache[(baseType, id)] = found;
            return found;
        }
    }

    /// <summary>Every concrete subclass of a base type in the loaded assemblies.</summary>
    public static List<Type> ConcreteSubclasses(Type baseType)
    {
        var list = new List<Type>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var t in LoadableTypes(asm))
                // Open generic classes cannot be made without type arguments, so they are no candidates.
                if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && IsSubclassOfGeneric(t, baseType)) list.Add(t);
        }
        return list;
    }

    /// <summary>An assembly's types that could be loaded (none for a dynamic one).</summary>
    private static Type[] LoadableTypes(Assembly asm)
    {
        if (asm.IsDynamic) return Type.EmptyTypes;
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(x => x != null).ToArray()!; }
    }

    private static bool IsSubclassOfGeneric(Type t, Type baseType)
    {
        if (!baseType.IsGenericTypeDefinition) return baseType.IsAssignableFrom(t) && t != baseType;
        for (var c = t.BaseType; c != null; c = c.BaseType)
            if (c.IsGenericType && c.GetGenericTypeDefinition() == baseType) return true;
        return false;
    }
}
