namespace Desktop;

/// <summary>The folder of settings, the log and analytics.</summary>
public static class DataFolder
{
    /// <summary>Null when the folder exists (or could be made) and a file can be written in it; otherwise why not.</summary>
    public static string? WhyNotWritable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
