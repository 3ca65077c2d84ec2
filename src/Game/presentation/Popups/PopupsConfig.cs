using Configuration;
using Engine.Core;
using Engine.UI;

namespace Main.UI.Popups
{
    /// <summary>The popup templates a screen can open, and the dimming background placed under each.</summary>
    public sealed class PopupsConfig : ObjectConfig<PopupsConfig>
    {
        public List<Template?> popups = new();
        public Template? PopupsBackground;

        private static readonly Dictionary<string, Type> _templateTypes = new(StringComparer.Ordinal);

        static PopupsConfig() => Foundation.GameStatics.Add(() => _templateTypes.Clear());

        /// <summary>Registers a popup template with the popup class on its root, so lookups by type need no instance.</summary>
        public static Template RegisterTemplate<T>(string path, Func<SceneObject> build) where T : Popup
        {
            _templateTypes[path] = typeof(T);
            return Templates.Register(path, build);
        }

        /// <summary>Every entry must be a template registered as a popup, so screens can find it by class.</summary>
        protected override void Check(Action<string, string> report)
        {
            base.Check(report);
            for (var i = 0; i < popups.Count; i++)
                if (popups[i] is { } t && PopupTypeOf(t) == null)
                    report($"popups[{i}]", $"template '{t.Path}' is not registered as a popup");
        }

        /// <summary>The popup class on a template's root, or null for a template not registered as a popup.</summary>
        public static Type? PopupTypeOf(Template template) => _templateTypes.TryGetValue(template.Path, out var t) ? t : null;

        public Template GetPopup<T>() where T : Popup
        {
            foreach (var p in popups)
                if (p != null && PopupTypeOf(p) is { } t && typeof(T).IsAssignableFrom(t)) return p;
            throw new NullReferenceException("Popup With Type " + typeof(T).FullName + " not exist in config");
        }

        /// <summary>The entry with this object name; one of another class fails here, before anything is made.</summary>
        public Template GetPopup<T>(string popupName) where T : Popup
        {
            foreach (var p in popups)
            {
                if (p == null || p.Name != popupName) continue;
                var t = PopupTypeOf(p);
                if (t == null || !typeof(T).IsAssignableFrom(t))
                    throw new InvalidCastException("Popup With Name " + popupName + " is " + (t?.FullName ?? "not a popup") + ", not " + typeof(T).FullName);
                return p;
            }
            throw new NullReferenceException("Popup With Name " + popupName + " not exist in config");
        }
    }
}
