using System.Collections.Concurrent;
using System.Globalization;

namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>Diagnostics at info, warning and error, to the console and to a log file in the data folder.</summary>
public static class Log
{
    private static readonly object _lock = new();
    private static StreamWriter? _file;
    private static readonly ConcurrentQueue<(LogLevel, string)> _recent = new();

    /// <summary>Lower levels are not printed to the console (they still go to the file and listeners).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Every line as it is written (the developer console and tests listen).</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    public static void Write(LogLevel level, string message, object? context)
    {
        var text = context == null ? message : $"{message} [{context}]";
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {text}");
        lock (_lock)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            _file?.WriteLine(line);
        }
        Written?.Invoke(level, text);
    }

    private static string Tag(LogLevel l) => l switch { LogLevel.Info => "[info]", LogLevel.Warning => "[warn]", _ => "[error]" };

    /// <summary>
    /// Opens the log file; the previous run's file is kept as game.prev.log. A folder the log cannot be
    /// written in (read-only, a permission, a file in the way) leaves the log on the console only and
    /// returns false; the caller says so once.
    /// </summary>
    public static bool OpenFile(string directory)
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(directory);
                var path = System.IO.Path.Combine(directory, "game.log");
                if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(directory, "game.prev.log"), true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FileError = e.Message;
                return false;
            }
        }
    }

    /// <summary>Why the last <see cref="OpenFile"/> could not open the log file.</summary>
    public static string? FileError { get; private set; }

    public static void CloseFile()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    internal static void Reset()
    {
        Written = null;
        while (_recent.TryDequeue(out _)) { }
    }
}
