/*
 * Checks the log file: where lines are written, how the previous run is kept, and what happens
 * when the file cannot be opened. Log is static, so each test saves ConsoleEnabled and restores it
 * in a finally block, closing the file before the folder is deleted.
 */
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class LogTests
{
    [Fact]
    public void Lines_go_to_the_log_file_in_the_data_folder_and_the_last_run_is_kept()
    {
        using var host = new EngineHost(new HeadlessBackend());
        // A fresh GUID gives each run its own folder, so files from another run cannot mix in.
        var dir = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Log.OpenFile(dir);
            Log.Info("first run");
            // Opening again stands for a second start: the first run's lines move to game.prev.log
            // and game.log begins anew.
            Log.OpenFile(dir);
            Log.Warning("tile blocked", "Board");
            Log.Error("no path");
            Log.CloseFile();
            var lines = File.ReadAllLines(Path.Combine(dir, "game.log"));
            // Only the line ends are compared, so whatever comes before the level is left open. A
            // category follows the text in brackets; without one nothing is added.
            Assert.Collection(lines,
                l => Assert.EndsWith("[warn] tile blocked [Board]", l),
                l => Assert.EndsWith("[error] no path", l));
            Assert.Contains("[info] first run", File.ReadAllText(Path.Combine(dir, "game.prev.log")));
        }
        finally
        {
            Log.CloseFile();
            Log.ConsoleEnabled = console;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_folder_the_log_cannot_be_written_in_leaves_the_log_on_the_console()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var parent = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(parent);
        var lines = new List<string>();
        void Listen(LogLevel level, string text) => lines.Add(text);
        Log.Written += Listen;
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            // Failure is reported by the return value and FileError, not by an exception, and
            // later lines still reach Written.
            Assert.False(Log.OpenFile(ReadOnlyFolder.Make(parent)));
            Assert.NotNull(Log.FileError);
            Log.Info("still logged");
            Assert.Contains("still logged", lines);

            // A previous log that cannot be moved aside (a folder in the way) is the same case.
            var blocked = Path.Combine(parent, "blocked");
            // A folder with content takes the name the old log would be moved to, so the move
            // cannot succeed.
            Directory.CreateDirectory(Path.Combine(blocked, "game.prev.log", "inside"));
            File.WriteAllText(Path.Combine(blocked, "game.log"), "last run");
            Assert.False(Log.OpenFile(blocked));
            // The refused open must leave the last run's log untouched.
            Assert.Equal("last run", File.ReadAllText(Path.Combine(blocked, "game.log")));
        }
        finally
        {
            Log.Written -= Listen;
            Log.CloseFile();
            Log.ConsoleEnabled = console;
            // The read-only folder is released first, since the recursive delete below has to get
            // through it.
            ReadOnlyFolder.Release(parent);
            Directory.Delete(parent, true);
        }
    }
}
