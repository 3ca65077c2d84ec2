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
                if (asm.IsDynamic) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
                foreach (var t in types)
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
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
                // Open generic classes cannot be made without type arguments, so they are no candidates.
                if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && IsSubclassOfGeneric(t, baseType)) list.Add(t);
        }
        return list;
    }

    private static bool IsSubclassOfGeneric(Type t, Type baseType)
    {
        if (!baseType.IsGenericTypeDefinition) return baseType.IsAssignableFrom(t) && t != baseType;
        for (var c = t.BaseType; c != null; c = c.BaseType)
            if (c.IsGenericType && c.GetGenericTypeDefinition() == baseType) return true;
        return false;
    }
}
