using System.Globalization;
using System.Reflection;
using System.Text;
using Configuration;
using Engine.Assets;
using Engine.Core;
using Engine.DeveloperConsole;

namespace Main.Commands
{
    /// <summary>
    /// Reads and changes configuration assets while the game runs. A configuration is named by its index
    /// in "cfg.printall" or its name; a member by its index in "cfg.members.printall" or its field name,
    /// and a dotted path ("delays.afterwin") reaches a field of a nested record. A value is parsed whole
    /// as the member's own type before anything is changed.
    /// </summary>
    [ConsoleCommandGroup("cfg.")]
    public static class ObjectConfigConsoleCommands
    {
        public const BindingFlags FieldsFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        [ConsoleCommand("printall", "lists the configuration assets with their indices")]
        public static void PrintAll()
        {
            var all = ConfigParser.All();
            for (var i = 0; i < all.Count; i++)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", i, all[i].Name.ToLowerInvariant()));
        }

        [ConsoleCommand("members.printall", "lists a configuration's members with their indices and types")]
        public static void MembersPrintAll(ObjectConfig config)
        {
            Log.Info("fields: ");
            var fields = Members(config.GetType());
            for (var i = 0; i < fields.Count; i++)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1} {2}", i, RegexField(fields[i].Name), RegexField(fields[i].FieldType.Name)));
        }

        [ConsoleCommand("members.get", "shows a member's value")]
        public static string MembersGet(ObjectConfig config, string member)
        {
            var (owner, field) = Resolve(config, member, byShortName: true);
            return Format(field.GetValue(owner));
        }

        [ConsoleCommand("members.set.int", "sets an int member")]
        public static string MembersSetInt(ObjectConfig config, string member, int value) => SetTyped(config, member, typeof(int), value);

        [ConsoleCommand("members.set.bool", "sets a bool member")]
        public static string MembersSetBool(ObjectConfig config, string member, bool value) => SetTyped(config, member, typeof(bool), value);

        [ConsoleCommand("members.set", "sets a member to a value of its own type (records and lists as JSON)")]
        public static string MembersSet(ObjectConfig config, string member, string value)
        {
            var (owner, field) = Resolve(config, member, byShortName: false);
            var parsed = ParseValue(value, field.FieldType);
            field.SetValue(owner, parsed);
            return Format(field.GetValue(owner));
        }

        private static string SetTyped(ObjectConfig config, string member, Type type, object value)
        {
            var (owner, field) = Resolve(config, member, byShortName: false);
            if (field.FieldType != type)
                throw new ArgumentException($"'{field.Name}' is a {DevConsoleTypeName(field.FieldType)}, not a {DevConsoleTypeName(type)}; use cfg.members.set");
            field.SetValue(owner, value);
            return Format(field.GetValue(owner));
        }

        /// <summary>A configuration's members: instance fields that are public or stored, in declaration order.</summary>
        public static List<FieldInfo> Members(Type type)
        {
            var list = new List<FieldInfo>();
            foreach (var f in type.GetFields(FieldsFlags))
                if (!f.IsStatic && (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), true))) list.Add(f);
            return list;
        }

        /// <summary>
        /// The short form of a field or type name: lower case; a property's backing field ("&lt;Name&gt;k__…")
        /// gives the property's name; otherwise the underscores are dropped.
        /// </summary>
        public static string RegexField(string name)
        {
            var lower = name.ToLowerInvariant();
            var pieces = lower.Split('<', '>');
            return pieces.Length > 1 ? pieces[1] : lower.Replace("_", "", StringComparison.Ordinal);
        }

        /// <summary>The object holding the member and the member's field, along a dotted path of nested records.</summary>
        private static (object Owner, FieldInfo Field) Resolve(ObjectConfig config, string member, bool byShortName)
        {
            ArgumentNullException.ThrowIfNull(config);
            if (string.IsNullOrWhiteSpace(member)) throw new ArgumentException("no member named");
            object owner = config;
            var path = member.Split('.');
            for (var i = 0; ; i++)
            {
                var field = Find(owner.GetType(), path[i], byShortName && i == 0, config);
                if (i == path.Length - 1) return (owner, field);
                // A change inside a copied struct would be lost while reading as done.
                if (field.FieldType.IsValueType)
                    throw new ArgumentException($"'{field.Name}' is a {field.FieldType.Name} value; set it whole with cfg.members.set");
                owner = field.GetValue(owner)
                    ?? throw new ArgumentException($"'{field.Name}' of {config.Name} is empty, so '{member}' reaches nothing");
            }
        }

        private static FieldInfo Find(Type type, string key, bool byShortName, ObjectConfig config)
        {
            var fields = Members(type);
            if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                if (index < 0 || index >= fields.Count)
                    throw new ArgumentException($"{type.Name} has members 0 to {fields.Count - 1}, not {index} (cfg.members.printall {config.Name.ToLowerInvariant()})");
                return fields[index];
            }
            var wanted = byShortName ? RegexField(key) : key.ToLowerInvariant();
            foreach (var f in fields)
                if ((byShortName ? RegexField(f.Name) : f.Name.ToLowerInvariant()) == wanted) return f;
            throw new ArgumentException($"{type.Name} has no member '{key}' (cfg.members.printall {config.Name.ToLowerInvariant()} lists them; set needs the full field name)");
        }

        /// <summary>The whole new value, or an error: nothing is assigned until the text has parsed.</summary>
        private static object? ParseValue(string text, Type type)
        {
            if (DevConsole.TryParse(text, type, out var value, out var reason)) return value;
            if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
                throw new ArgumentException(reason);
            try
            {
                return FieldJson.Deserialize(text, type)
                    ?? throw new ArgumentException($"'{text}' gives no {type.Name}");
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new ArgumentException($"'{text}' is not a {type.Name} in JSON: {e.Message}");
            }
        }

        private static string Format(object? value)
        {
            if (value == null) return "null";
            var t = value.GetType();
            if (t.IsPrimitive || t.IsEnum || value is string || value is decimal) return DevConsole.FormatValue(value);
            try { return FieldJson.Serialize(value); }
            catch (Exception) { return DevConsole.FormatValue(value); }
        }

        private static string DevConsoleTypeName(Type t) => t == typeof(int) ? "int" : t == typeof(bool) ? "bool" : t == typeof(float) ? "float" : t == typeof(string) ? "string" : t.Name;

        /// <summary>Reads a configuration argument: an index in <see cref="All"/>, else the asset's name in any case.</summary>
        public static class ConfigParser
        {
            public static void Register() => DevConsole.RegisterParser<ObjectConfig>(Parse);

            public static ObjectConfig Parse(string value)
            {
                var all = All();
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                {
                    if (index < 0 || index >= all.Count)
                        throw new ArgumentException($"there are configurations 0 to {all.Count - 1} (cfg.printall lists them)");
                    return all[index];
                }
                var wanted = value.ToLowerInvariant();
                foreach (var c in all)
                    if (c.Name.ToLowerInvariant() == wanted) return c;
                throw new ArgumentException("no configuration of that name (cfg.printall lists them)");
            }

            /// <summary>
            /// The configuration assets in the order of <see cref="ObjectConfig.GetAllConfigs"/>; a class whose
            /// asset is missing or broken is left out with a warning rather than failing every command.
            /// </summary>
            public static List<ObjectConfig> All()
            {
                try { return ObjectConfig.GetAllConfigs(); }
                catch (Exception)
                {
                    var list = new List<ObjectConfig>();
                    foreach (var type in TypeCatalog.ConcreteSubclasses(typeof(ObjectConfig)))
                    {
                        if (type.ContainsGenericParameters) continue;
                        try { list.Add(ObjectConfig.GetConfig(type)); }
                        catch (Exception e) { Log.Warning($"console: configuration {type.Name} left out: {e.Message}"); }
                    }
                    return list;
                }
            }
        }
    }
}
