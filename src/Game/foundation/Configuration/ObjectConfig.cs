using Engine.Assets;
using Engine.Core;

namespace Configuration
{
    /// <summary>
    /// Base of every configuration asset. Each configuration class has one asset at "Configs/" + its short
    /// name, loaded on first use and kept for the rest of the run.
    /// </summary>
    public abstract class ObjectConfig : DataAsset
    {
        private static Dictionary<Type, ObjectConfig>? _cache;

        /// <summary>Bumped by every reset so per-class instances cached before it read as gone.</summary>
        [field: Foundation.SurvivesReset("moves on with each reset, which drops every per-class instance")]
        internal static int Generation { get; private set; }

        /// <summary>
        /// The asset of a configuration class. Throws an <see cref="AssetLoadException"/> naming the file when
        /// it is missing, and "Имя конфига … занято не конфигом!" when the file holds another kind of asset.
        /// </summary>
        public static ObjectConfig GetConfig(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            _cache ??= new Dictionary<Type, ObjectConfig>();
            if (_cache.TryGetValue(type, out var cached)) return cached;

            var path = "Configs/" + type.Name;
            // Asked as its own class first; an asset of another kind at the path comes back from the
            // asset cache when asked as any data asset.
            var asset = (typeof(DataAsset).IsAssignableFrom(type) ? AssetDatabase.Load(path, type) : null)
                        ?? AssetDatabase.Load(path, typeof(DataAsset));
            if (asset == null)
                throw new AssetLoadException(path, null,
                    $"no configuration file for {type.FullName}: add {path}.json to the game's Resources");
            if (asset is not ObjectConfig config)
                throw new AssetLoadException(path, "$type", NotAConfigMessage(type) + $" (the file holds a {asset.GetType().Name})");
            _cache[type] = config;
            return config;
        }

        /// <summary>The developer message for a configuration name taken by an asset that is not a configuration.</summary>
        public static string NotAConfigMessage(Type type) => "Имя конфига " + type.FullName + " занято не конфигом!";

        /// <summary>The asset of T, or null when the asset at T's path is of another configuration class.</summary>
        public static T? GetConfig<T>() where T : ObjectConfig => GetConfig(typeof(T)) as T;

        /// <summary>The assets of every concrete configuration class in the process (developer console).</summary>
        public static List<ObjectConfig> GetAllConfigs()
        {
            var list = new List<ObjectConfig>();
            foreach (var type in TypeCatalog.ConcreteSubclasses(typeof(ObjectConfig)))
                if (!type.ContainsGenericParameters) list.Add(GetConfig(type));
            return list;
        }

        internal static void ResetAll()
        {
            _cache = null;
            Generation++;
        }
    }

    /// <summary>A configuration class reached by type: <c>ObjectConfig&lt;GameConfig&gt;.Instance</c>.</summary>
    public abstract class ObjectConfig<T> : ObjectConfig where T : ObjectConfig<T>
    {
        private static T? _instance;
        private static int _instanceGeneration = -1;

        /// <summary>
        /// The asset of T, loaded on first use. Throws when there is none (naming the missing file) or when
        /// the file is not a configuration ("Имя конфига … занято не конфигом!"); null when the asset at
        /// T's path belongs to another configuration class.
        /// </summary>
        public static T Instance
        {
            get
            {
                if (_instance != null && _instanceGeneration == Generation) return _instance;
                _instance = GetConfig<T>();
                _instanceGeneration = Generation;
                return _instance!;
            }
        }
    }

    /// <summary>Holds a configuration name; the lookup does not consult it.</summary>
    [AttributeUsage(AttributeTargets.Class)]
    public sealed class CustomConfigNameAttribute : Attribute
    {
        public string Name { get; }

        public CustomConfigNameAttribute(string name) => Name = name;
    }

    /// <summary>Shortcuts to often-read configuration; each subsystem adds its own beside its config class.</summary>
    public static partial class ConfigHandler
    {
        /// <summary>The emoji configuration.</summary>
        public static Integrations.Emojy.Data.EmojyConfig Emojy => ObjectConfig<Integrations.Emojy.Data.EmojyConfig>.Instance;
    }
}

namespace Core.Configuration
{
    /// <summary>Application-wide settings read at start-up.</summary>
    public sealed class ApplicationConfig : global::Configuration.ObjectConfig<ApplicationConfig>
    {
        /// <summary>Frames per second the game is capped at.</summary>
        public int TargetFrameRate = 60;
    }
}

namespace Core.App
{
    /// <summary>The application start-up hook that caps the frame rate.</summary>
    public static class App
    {
        public static Core.Configuration.ApplicationConfig Config => global::Configuration.ObjectConfig<Core.Configuration.ApplicationConfig>.Instance;

        /// <summary>Caps the frame rate at the configured target.</summary>
        public static void Init() => SetTargetFrameRate(Config.TargetFrameRate);

        public static void SetTargetFrameRate(int frameRate) => Application.TargetFrameRate = frameRate;
    }
}
