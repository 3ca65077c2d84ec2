using Foundation;

namespace Misc.Damageables.Health
{
    /// <summary>
    /// Health components by their object's name, for views that show the health of a named object. Clones
    /// share a name: the one enabled last is found, and disabling an older one leaves the newer in place.
    /// </summary>
    public static class HealthLocator
    {
        private static readonly Dictionary<string, HealthComponent> _healthComponents = new();

        static HealthLocator() => GameStatics.Add(_healthComponents.Clear);

        public static IReadOnlyDictionary<string, HealthComponent> HealthComponents => _healthComponents;

        /// <summary>Stores the component under the key, replacing one stored there.</summary>
        public static void Register(HealthComponent component, string key) => _healthComponents[key] = component;

        /// <summary>Forgets the key, whichever component it holds.</summary>
        public static void Unregister(string key) => _healthComponents.Remove(key);

        /// <summary>Forgets the key only while it still holds this component.</summary>
        public static void Unregister(string key, HealthComponent component)
        {
            if (_healthComponents.TryGetValue(key, out var held) && ReferenceEquals(held, component))
                _healthComponents.Remove(key);
        }

        public static bool TryGet(string key, out HealthComponent? component)
        {
            if (_healthComponents.TryGetValue(key, out var c) && !c.IsDestroyed)
            {
                component = c;
                return true;
            }
            component = null;
            return false;
        }
    }
}
