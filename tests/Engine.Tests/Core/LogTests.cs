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
        var dir = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Log.OpenFile(dir);
            Log.Info("first run");
            Log.OpenFile(dir);
            Log.Warning("tile blocked", "Board");
            Log.Error("no path");
            Log.CloseFile();
            var lines = File.ReadAllLines(Path.Combine(dir, "game.log"));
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
}
