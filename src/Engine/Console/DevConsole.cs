/*
 * Keeps a table of commands by name, turns a typed line into a method call, and collects the
 * output for display. Install hooks the log and adds the built-ins, while Register and
 * RegisterCommands fill the table through Add. Submit records and echoes a line, then Execute
 * tokenizes it, lets TryBind score the overloads, and invokes the best one. Results, errors and
 * log messages end up in one capped list of lines. The state is static and has no locks, so lines
 * logged on other threads are queued to the main thread.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Core;

namespace Engine.DeveloperConsole;

/// <summary>
/// The developer console: named commands ("main.levels.load 3") with typed, overloaded arguments,
/// registered from attributes or code; output goes to the overlay's lines and to the log.
/// It exists only while <see cref="Enabled"/> (configuration, or any development build).
/// </summary>
public static class DevConsole
{
    public const int MaxLines = 200;
    public const int MaxHistory = 50;

    /// <summary>
    /// Names match without regard to case, and overloads sharing a name sit in one list in
    /// registration order.
    /// </summary>
    private static readonly Dictionary<string, List<ConsoleCommand>> _commands = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<Type, Func<string, object?>> _parsers = new();
    private static readonly List<ConsoleLine> _lines = new();
    private static readonly List<string> _history = new();
    private static int _order;
    /// <summary>
    /// True while Print writes to the log, so that OnLogWritten doesn't add the same text a second
    /// time.
    /// </summary>
    private static bool _printing;
    private static bool _listening;

    /// <summary>Whether the console exists; defaults to on in development builds.</summary>
    public static bool Enabled { get; set; } = Application.IsDevelopmentBuild;

    public static IReadOnlyList<ConsoleLine> Lines => _lines;
    public static IReadOnlyList<string> History => _history;

    /// <summary>Changes every time a line is added or the lines are cleared (the overlay redraws from it).</summary>
    public static int LinesVersion { get; private set; }

    public static IEnumerable<string> CommandNames => _commands.Keys.OrderBy(static k => k, StringComparer.Ordinal);

    public static IReadOnlyList<ConsoleCommand> GetOverloads(string name) =>
        _commands.TryGetValue(name, out var list) ? list : Array.Empty<ConsoleCommand>();

    // ---- registration ----

    /// <summary>Registers a delegate as (one overload of) a command.</summary>
    public static ConsoleCommand Register(string name, Delegate handler, string description = "")
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Add(name, description, handler.Method, handler.Target);
    }

    /// <summary>Registers every static method marked <see cref="ConsoleCommandAttribute"/> in the assemblies.</summary>
    public static int RegisterCommands(params Assembly[] assemblies)
    {
        var n = 0;
        foreach (var asm in assemblies)
        {
            Type?[] types;
            // When some types fail to load, the exception still carries the rest, with null in
            // place of each failure, so the loadable commands are registered anyway.
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types) if (t != null) n += RegisterCommands(t);
        }
        return n;
    }

    /// <summary>Registers the marked static methods of one type (its group prefix put before their names).</summary>
    public static int RegisterCommands(Type type)
    {
        var n = 0;
        var prefix = type.GetCustomAttribute<ConsoleCommandGroupAttribute>()?.Prefix ?? "";
        // Instance methods are included only so that a marked one can be warned about below;
        // DeclaredOnly keeps a base class's commands from being registered again for a subclass.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(flags))
        {
            foreach (var a in m.GetCustomAttributes<ConsoleCommandAttribute>())
            {
                if (!m.IsStatic)
                {
                    Log.Warning($"console: {type.Name}.{m.Name} is not static; command '{prefix}{a.Name}' skipped");
                    continue;
                }
                if (m.ContainsGenericParameters)
                {
                    Log.Warning($"console: {type.Name}.{m.Name} is generic; command '{prefix}{a.Name}' skipped");
                    continue;
                }
                Add(prefix + a.Name, a.Description, m, null);
                n++;
            }
        }
        return n;
    }

    private static ConsoleCommand Add(string name, string description, MethodInfo method, object? target)
    {
        // TryTokenize splits at white space, so a name containing any could not be typed plainly.
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"a console command name must be one word without spaces: '{name}'", nameof(name));
        if (!_commands.TryGetValue(name, out var list)) _commands[name] = list = new List<ConsoleCommand>();
        // The number is new even for a replacement, so a command registered again moves to the end
        // of the list and of the order. Targets are compared by reference, so one method bound to
        // two objects stays as two overloads.
        var cmd = new ConsoleCommand(name, description ?? "", method, target, _order++);
        // The same method under the same name again (a second scan) replaces the first.
        list.RemoveAll(c => c.Method == method && ReferenceEquals(c.Target, target));
        list.Add(cmd);
        return cmd;
    }

    public static bool Unregister(string name) => _commands.Remove(name);

    /// <summary>Parses arguments of type T with <paramref name="parse"/>; null (or a throw) means the text is not a T.</summary>
    public static void RegisterParser<T>(Func<string, T?> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        // A later parser for the same type replaces the earlier one. When T is a value type the
        // result can't be null, so such a parser has to throw to reject a text.
        _parsers[typeof(T)] = s => parse(s);
    }

    // ---- running ----

    /// <summary>Runs one typed line: echoes it, keeps it in the history, prints the result or the error.</summary>
    public static ConsoleResult Submit(string line)
    {
        line = (line ?? "").Trim();
        // Fails without printing or touching the history, unlike an empty line given straight to
        // Execute.
        if (line.Length == 0) return ConsoleResult.Fail("empty line");
        // Only a repeat of the newest entry is left out: a, a, b, a is kept as a, b, a. Lines that
        // go on to fail are kept too.
        if (_history.Count == 0 || _history[^1] != line)
        {
            _history.Add(line);
            if (_history.Count > MaxHistory) _history.RemoveAt(0);
        }
        Print("> " + line);
        return Execute(line);
    }

    /// <summary>Runs a command line and reports problems as console lines; never throws.</summary>
    public static ConsoleResult Execute(string line)
    {
        if (!Enabled) return Fail("developer console is disabled");
        if (!TryTokenize(line ?? "", out var tokens, out var error)) return Fail(error);
        if (tokens.Count == 0) return Fail("empty line");
        var name = tokens[0];
        if (!_commands.TryGetValue(name, out var overloads) || overloads.Count == 0)
            return Fail(UnknownMessage(name));
        var args = tokens.Count - 1;

        ConsoleCommand? best = null;
        object?[]? bestValues = null;
        var bestScore = int.MinValue;
        string? firstReason = null;
        foreach (var cmd in overloads)
        {
            if (!TryBind(cmd, tokens, out var values, out var score, out var reason))
            {
                // Quoted in the error only when there is a single overload; with several, the list
                // of usages has to explain the mismatch.
                firstReason ??= reason;
                continue;
            }
            // The higher score wins, and on a tie the overload registered first. For "load 3",
            // (int) scores 104, (int, bool = false) 103 and (string) 101.
            if (score > bestScore || (score == bestScore && best != null && cmd.Order < best.Order))
            {
                best = cmd;
                bestValues = values;
                bestScore = score;
            }
        }
        if (best == null)
        {
            var sb = new StringBuilder();
            sb.Append(name).Append(": bad arguments");
            if (args > 0) sb.Append(" '").Append(string.Join(' ', tokens.Skip(1))).Append('\'');
            if (overloads.Count == 1 && firstReason != null) sb.Append(" (").Append(firstReason).Append(')');
            sb.Append("; usage: ").Append(string.Join(" | ", overloads.OrderBy(static o => o.Order).Select(static o => o.Usage)));
            return Fail(sb.ToString());
        }

        object? value;
        // Reflection wraps an exception thrown by the command in TargetInvocationException, so the
        // first catch reports the inner one, the real cause. The second takes failures of the call
        // itself.
        try
        {
            value = best.Method.Invoke(best.Target, bestValues);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return Fail($"{name}: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        catch (Exception e)
        {
            return Fail($"{name}: {e.GetType().Name}: {e.Message}");
        }
        // A void command prints nothing, while one that returns null prints the word null.
        if (best.Method.ReturnType != typeof(void)) Print(FormatValue(value));
        return ConsoleResult.Ok(value);
    }

    private static ConsoleResult Fail(string message)
    {
        Print(message, LogLevel.Error);
        return ConsoleResult.Fail(message);
    }

    private static string UnknownMessage(string name)
    {
        // Two kinds of near match: commands that begin with the typed text (main.levels finds
        // main.levels.load) and commands that are a dotted parent of it (help.me finds help). The
        // first eight in ordinal order are offered.
        var close = _commands.Keys
            .Where(k => k.StartsWith(name, StringComparison.OrdinalIgnoreCase) || name.StartsWith(k + ".", StringComparison.OrdinalIgnoreCase))
            .OrderBy(static k => k, StringComparer.Ordinal)
            .Take(8)
            .ToList();
        return close.Count == 0
            ? $"unknown command '{name}' (type help for the list)"
            : $"unknown command '{name}'; did you mean: {string.Join(", ", close)}";
    }

    /// <summary>
    /// Fits the tokens to one overload's parameters by position; tokens[0] is the command name, so
    /// argument i is tokens[i + 1]. On failure reason says why, and values may be only partly
    /// filled.
    /// </summary>
    private static bool TryBind(ConsoleCommand cmd, List<string> tokens, out object?[] values, out int score, out string reason)
    {
        var ps = cmd.Parameters;
        var given = tokens.Count - 1;
        values = new object?[ps.Length];
        score = 0;
        reason = "";
        if (given < cmd.RequiredCount || given > ps.Length)
        {
            reason = cmd.RequiredCount == ps.Length
                ? $"takes {ps.Length} argument{(ps.Length == 1 ? "" : "s")}, got {given}"
                : $"takes {cmd.RequiredCount} to {ps.Length} arguments, got {given}";
            return false;
        }
        for (var i = 0; i < ps.Length; i++)
        {
            if (i >= given)
            {
                // DBNull is reflection's mark for a missing default and isn't a usable argument,
                // so null is passed instead.
                values[i] = ps[i].DefaultValue is DBNull ? null : ps[i].DefaultValue;
                score -= 1; // a filled-in default counts against an overload that takes the text as given
                continue;
            }
            if (!TryParse(tokens[i + 1], ps[i].ParameterType, out var v, out var why))
            {
                reason = why;
                return false;
            }
            values[i] = v;
            score += Specificity(ps[i].ParameterType);
        }
        // Exact argument counts beat longer overloads with defaults.
        score += 100;
        return true;
    }

    /// <summary>
    /// Ranks how narrowly a type reads text, so that (string), which accepts any text, yields to
    /// (int) when both bind. bool and int both give 4, so the text 1 fits either equally and
    /// registration order decides.
    /// </summary>
    private static int Specificity(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string)) return 1;
        if (t == typeof(float) || t == typeof(double)) return 3;
        if (t == typeof(bool) || t == typeof(int) || t == typeof(long) || t.IsEnum) return 4;
        return 2;
    }

    /// <summary>Turns one argument text into a value of the type: built-in types, enums, then registered parsers.</summary>
    public static bool TryParse(string text, Type type, out object? value, out string reason)
    {
        reason = "";
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var inv = CultureInfo.InvariantCulture;
        // A registered parser is tried before the built-in types, so it can replace the reading of
        // int or of an enum. A null result and a throw both become an ordinary failure with a
        // reason.
        if (_parsers.TryGetValue(t, out var custom))
        {
            try { value = custom(text); }
            catch (Exception e) { reason = $"'{text}' is not a {TypeName(t)}: {e.Message}"; return false; }
            if (value == null) { reason = $"'{text}' is not a {TypeName(t)}"; return false; }
            return true;
        }
        // Numbers use the invariant culture, so 1.5 reads the same under any system locale. float
        // and double also refuse NaN, infinity and values too large to hold, such as 1e39 for a
        // float.
        bool ok;
        if (t == typeof(string)) { value = text; ok = true; }
        else if (t == typeof(int)) { ok = int.TryParse(text, NumberStyles.Integer, inv, out var i); value = i; }
        else if (t == typeof(long)) { ok = long.TryParse(text, NumberStyles.Integer, inv, out var l); value = l; }
        else if (t == typeof(float)) { ok = float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f); value = f; }
        else if (t == typeof(double)) { ok = double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d); value = d; }
        else if (t == typeof(bool)) { ok = TryParseBool(text, out var b); value = b; }
        else if (t.IsEnum)
        {
            // Enum.TryParse also accepts plain numbers; IsDefined turns away those that match no
            // member, and with them combined flags that have no member of their own.
            ok = Enum.TryParse(t, text, true, out var e) && Enum.IsDefined(t, e!);
            value = e;
        }
        else
        {
            reason = $"no parser for {TypeName(t)} arguments";
            return false;
        }
        if (!ok) reason = $"'{text}' is not a {TypeName(t)}";
        return ok;
    }

    private static bool TryParseBool(string s, out bool b)
    {
        switch (s.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": b = true; return true;
            case "false" or "0" or "no" or "off": b = false; return true;
            default: b = false; return false;
        }
    }

    /// <summary>Splits a line at spaces; "double quotes" keep spaces, \" and \\ escape inside them.</summary>
    public static bool TryTokenize(string line, out List<string> tokens, out string error)
    {
        // Quoted text joins whatever touches it, and an empty pair of quotes still makes a token,
        // which is why has is tracked apart from the length of sb. The line say "a b"c "" gives
        // three tokens: say, a bc and an empty one.
        tokens = new List<string>();
        error = "";
        var sb = new StringBuilder();
        var inQuotes = false;
        var has = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (inQuotes)
            {
                // The index moves past the escaped character, so an escaped quote doesn't end the
                // quoted part. A backslash before other characters, or outside quotes, is kept as
                // it stands.
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { sb.Append(line[++i]); continue; }
                if (c == '"') { inQuotes = false; continue; }
                sb.Append(c);
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                if (has) { tokens.Add(sb.ToString()); sb.Clear(); has = false; }
                continue;
            }
            if (c == '"') { inQuotes = true; has = true; continue; }
            sb.Append(c);
            has = true;
        }
        if (inQuotes)
        {
            error = "unclosed quote in the command line";
            return false;
        }
        if (has) tokens.Add(sb.ToString());
        return true;
    }

    // ---- output ----

    /// <summary>Adds a line to the console and writes it to the log.</summary>
    public static void Print(string text, LogLevel level = LogLevel.Info)
    {
        AddLine(text, level);
        // The line was added directly, so the log's echo of it must be ignored. The finally clears
        // the flag even if the write throws; left set, it would keep later log messages out of the
        // console.
        _printing = true;
        try { Log.Write(level, "console: " + text, null); }
        finally { _printing = false; }
    }

    /// <summary>
    /// Run as a command, this also wipes the echoed line that called it.
    /// </summary>
    public static void Clear()
    {
        _lines.Clear();
        LinesVersion++;
    }

    private static void AddLine(string text, LogLevel level)
    {
        // Split so that each stored line is one row on the overlay. Lines go in one at a time, so
        // removing a single oldest one is enough to stay within MaxLines.
        foreach (var part in text.Split('\n'))
        {
            _lines.Add(new ConsoleLine(part.TrimEnd('\r'), level));
            if (_lines.Count > MaxLines) _lines.RemoveAt(0);
        }
        LinesVersion++;
    }

    /// <summary>
    /// Log messages may come from any thread, but the list has no lock. Print adds to it directly,
    /// so Print belongs on the main thread.
    /// </summary>
    private static void OnLogWritten(LogLevel level, string text)
    {
        if (_printing || !Enabled) return;
        // Lines logged by worker threads reach the console through the main-thread queue.
        if (MainThread.IsMainThread) AddLine(text, level);
        else MainThread.Post(() => AddLine(text, level));
    }

    /// <summary>
    /// The order of the arms matters: a string is also enumerable and would otherwise be listed
    /// letter by letter. Sequences recurse, so an object array of 1.5, true and null gives [1.5,
    /// true, null].
    /// </summary>
    public static string FormatValue(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(FormatValue)) + "]",
        _ => value.ToString() ?? "",
    };

    internal static string TypeName(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(int)) return "int";
        if (t == typeof(long)) return "long";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        return t.Name;
    }

    // ---- life ----

    /// <summary>Listens to the log (so what commands log shows in the console) and adds the built-in commands.</summary>
    internal static void Install()
    {
        // Subscribing twice would show each log message twice, hence the flag.
        if (!_listening)
        {
            Log.Written += OnLogWritten;
            _listening = true;
        }
        Register("help", () => Help(null), "lists the commands");
        Register("help", (string name) => Help(name), "shows the overloads of a command");
        Register("clear", Clear, "clears the console");
    }

    private static void Help(string? name)
    {
        if (name == null)
        {
            foreach (var n in CommandNames)
            {
                // The first overload with a description speaks for the whole name; null means that
                // none has one.
                var d = _commands[n].Select(static c => c.Description).FirstOrDefault(static s => s.Length > 0);
                Print(d == null ? n : $"{n} - {d}");
            }
            return;
        }
        if (!_commands.TryGetValue(name, out var list)) { Print(UnknownMessage(name), LogLevel.Warning); return; }
        foreach (var c in list) Print(c.Description.Length > 0 ? $"{c.Usage} - {c.Description}" : c.Usage);
    }

    /// <summary>
    /// The built-in commands and the log hook go too, so Install has to run again before help
    /// works. Enabled falls back to the build's default, undoing a configured value.
    /// </summary>
    public static void Reset()
    {
        _commands.Clear();
        _parsers.Clear();
        _lines.Clear();
        _history.Clear();
        _order = 0;
        _printing = false;
        LinesVersion = 0;
        if (_listening) Log.Written -= OnLogWritten;
        _listening = false;
        Enabled = Application.IsDevelopmentBuild;
    }
}
