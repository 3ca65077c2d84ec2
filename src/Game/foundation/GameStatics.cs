using System.Runtime.CompilerServices;
using Engine.Core;

namespace Foundation;

/// <summary>
/// The one list of every reset of a static the game keeps (the bus, cached configuration, singletons,
/// registries, pools, ...). <see cref="ResetAll"/> runs them all, and the engine runs it with every engine
/// reset, so a fresh host starts from a clean game too.
/// <para>
/// A class that declares a static registers its reset once, in its static constructor (which runs before the
/// static is first touched, so a static never used needs no reset):
/// <code>static MyManager() => GameStatics.Add(() => _instance = null);</code>
/// A static that is truly fixed for the process (a scratch buffer, a table built from constants) carries
/// <see cref="SurvivesResetAttribute"/> with its reason instead.
/// </para>
/// </summary>
public static class GameStatics
{
    private static readonly object _lock = new();
    private static readonly List<Action> _resets = new();
    private static readonly HashSet<Type> _resetTypes = new();

    private static bool _registered;

    static GameStatics()
    {
        // Stores reached from many classes, cleared first and in this order; every other class adds its own.
        Add(Veldt.EventManager.EventManager.ResetAll,
            typeof(Veldt.EventManager.Events.Handler.SingleEventHandler),
            typeof(Veldt.EventManager.Events.Handler.GenericEventHandler),
            typeof(Veldt.EventManager.Events.Handler.ObjectArgsHandler),
            typeof(Veldt.EventManager.Events.Handler.DynamicArgHandler),
            typeof(Veldt.EventManager.Events.Handler.DynamicArgsHandler));
        // A new generation makes every per-class instance cached before it read as gone.
        Add(Configuration.ObjectConfig.ResetAll, typeof(Configuration.ObjectConfig<>));
        Add(Ostrel.Toolkit.Singleton.AssetSingletonState.ResetAll, typeof(Ostrel.Toolkit.Singleton.AssetSingleton<>));
        Add(Main.Saving.PreferencesSavingType.ResetAll);
        Add(Veldt.ComponentStorage.ComponentStorage.ResetAll);
        Add(Pool.PoolHandler.ResetAll);
        Add(Ostrel.Toolkit.Utils.Dispatcher.ResetStatic);
        Add(SysUtils.ResetStatic);
        Add(ShooterState.ResetStatic);
        // The engine's reset forgets sprites registered by name; data files name the game's icons.
        Add(Presentation.Icons.GameIcons.ResetAll);
        Add(Presentation.Emoji.EmojiFaces.ResetAll);
    }

    /// <summary>
    /// Adds a reset that runs with every <see cref="ResetAll"/> (once, however often it is added). The class
    /// that calls this and the class the reset is written in count as reset; <paramref name="alsoResets"/>
    /// names other classes whose statics it clears.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // the caller's frame names the class that registers
    public static void Add(Action reset, params Type[] alsoResets)
    {
        ArgumentNullException.ThrowIfNull(reset);
        var caller = new System.Diagnostics.StackFrame(1, false).GetMethod()?.DeclaringType;
        lock (_lock)
        {
            if (_resets.Contains(reset)) return;
            _resets.Add(reset);
            if (OuterClass(caller) is { } registering) _resetTypes.Add(registering);
            if (OuterClass(reset.Method.DeclaringType) is { } written) _resetTypes.Add(written);
            foreach (var t in alsoResets) _resetTypes.Add(Definition(t));
        }
    }

    /// <summary>
    /// True when some registered reset clears the statics of <paramref name="type"/> (or of its generic
    /// definition). The statics check of the tests asks this; it reads the registering class from the caller's
    /// frame, which debug builds always keep.
    /// </summary>
    public static bool Resets(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (_lock) return _resetTypes.Contains(Definition(type));
    }

    /// <summary>Hooks every game reset into the engine's reset (idempotent).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        EngineStatics.RegisterReset(ResetAll);
    }

    /// <summary>Clears every game static, in the order the resets were added.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (_lock) resets = _resets.ToArray();
        foreach (var reset in resets) reset();
    }

    /// <summary>A lambda's compiler-made holder stands for its outer class, a closed generic class for its definition.</summary>
    private static Type? OuterClass(Type? type)
    {
        while (type != null && type.IsDefined(typeof(CompilerGeneratedAttribute), false)) type = type.DeclaringType;
        return type == null ? null : Definition(type);
    }

    private static Type Definition(Type type) => type.IsGenericType && !type.IsGenericTypeDefinition ? type.GetGenericTypeDefinition() : type;
}
