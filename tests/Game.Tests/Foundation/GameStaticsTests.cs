using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Content;
using Engine.Core;
using Game.Tests.Flow;
using GameStatics = global::Foundation.GameStatics;
using SurvivesReset = global::Foundation.SurvivesResetAttribute;

namespace Game.Tests.Foundation;

/// <summary>
/// Every static the game and its content declare is cleared between tests: it is either reset by a class that
/// registered with <see cref="GameStatics"/>, or fixed for the process and marked so.
/// </summary>
[Collection("Game")]
public sealed class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] GameAssemblies = { typeof(GameStatics).Assembly, typeof(GameContent).Assembly };

    [Fact]
    public void EveryMutableStaticIsResetOrMarkedFixed()
    {
        var missing = new List<string>();
        foreach (var field in GameStaticFields())
        {
            if (IsFixed(field)) continue;
            var owner = field.DeclaringType!;
            RunClassConstructor(owner);
            if (!GameStatics.Resets(owner)) missing.Add(Describe(field));
        }

        Assert.True(missing.Count == 0,
            "Statics with no registered reset:\n  " + string.Join("\n  ", missing) + "\n" +
            "Register the reset once in the declaring class's static constructor, e.g.\n" +
            "    static MyClass() => GameStatics.Add(() => _instance = null);\n" +
            "or, for a value fixed for the process (a scratch buffer, a table built from constants), mark the field\n" +
            "    [SurvivesReset(\"why it never changes\")].");
    }

    [Fact]
    public void APlayedLevelLeavesEveryStaticAsAFreshStartHasIt()
    {
        var fields = GameStaticFields().Where(f => !f.DeclaringType!.ContainsGenericParameters && !IsFixed(f)).ToList();

        Dictionary<FieldInfo, string> fresh;
        using (new Played(play: false)) fresh = Snapshot(fields);
        using (new Played(play: true)) { }
        GameStatics.ResetAll();
        using (new Played(play: false))
        {
            var after = Snapshot(fields);
            var differ = fields.Where(f => fresh[f] != after[f]).Select(f => $"{Describe(f)}: fresh {fresh[f]}, after a reset {after[f]}").ToList();
            Assert.True(differ.Count == 0,
                "Statics a reset leaves changed after a played level:\n  " + string.Join("\n  ", differ) + "\n" +
                "The reset registered with GameStatics.Add in the declaring class must clear these fields too.");
        }
    }

    /// <summary>A game on the shipped content: when asked, plays into the first level for a few seconds.</summary>
    private sealed class Played : FlowFixture
    {
        public Played(bool play)
        {
            if (!play) return;
            // Through the loader (terms accepted) into the first level, then a few seconds of play.
            SceneManager.LoadScene("Loader");
            Host.Step(2);
            ((Main.UI.Popups.LicensePopup)global::LoaderScreen.Instance!.TopPopup!).Accept();
            Host.Step(20);
            Assert.Equal("Game", SceneManager.ActiveScene!.Name);
            Seconds(6f);
        }
    }

    private static IEnumerable<FieldInfo> GameStaticFields()
    {
        foreach (var assembly in GameAssemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type == typeof(GameStatics) || IsCompilerMade(type)) continue;
                foreach (var field in type.GetFields(Statics))
                    if (!field.IsLiteral) yield return field;
            }
    }

    /// <summary>Marked as fixed, or read-only holding a value nothing can change.</summary>
    private static bool IsFixed(FieldInfo field) =>
        field.IsDefined(typeof(SurvivesReset)) || (field.IsInitOnly && IsImmutable(field.FieldType, 0));

    private static bool IsImmutable(Type type, int depth)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(object) || type == typeof(decimal)) return true;
        if (depth > 4 || type.IsArray || type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (typeof(IEnumerable).IsAssignableFrom(type) && !type.IsValueType) return false;
        // A struct held read-only cannot change; a class only when each field it holds is read-only and fixed.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if ((!type.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, depth + 1)) return false;
        return true;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>Runs a class's static constructor, which is where it registers its reset. A generic class runs through a concrete subclass.</summary>
    private static void RunClassConstructor(Type owner)
    {
        if (!owner.ContainsGenericParameters)
        {
            RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
            return;
        }
        foreach (var assembly in GameAssemblies)
            foreach (var type in assembly.GetTypes())
                for (var b = type.BaseType; b != null; b = b.BaseType)
                    if (b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == owner)
                    {
                        RuntimeHelpers.RunClassConstructor(b.TypeHandle);
                        return;
                    }
    }

    private static Dictionary<FieldInfo, string> Snapshot(List<FieldInfo> fields)
    {
        var values = new Dictionary<FieldInfo, string>();
        foreach (var f in fields) values[f] = Shape(f.GetValue(null));
        return values;
    }

    /// <summary>What a fresh start can be compared on: null or not, a collection's count, a value's text.</summary>
    private static string Shape(object? value) => value switch
    {
        null => "null",
        Delegate d => d.GetInvocationList().Length + " listener(s)",
        ICollection c => c.Count + " item(s)",
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        _ => "an instance",
    };

    private static string Describe(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name} ({field.FieldType.Name})";
}
