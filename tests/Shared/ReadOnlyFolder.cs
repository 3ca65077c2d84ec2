namespace Tests.Shared;

/// <summary>A folder the tests cannot write in, whoever runs them.</summary>
public static class ReadOnlyFolder
{
    /// <summary>
    /// A new folder under <paramref name="parent"/> made read-only; when the permission does not hold (the
    /// tests run as root), the kernel's own read-only folder stands in for it.
    /// </summary>
    public static string Make(string parent)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the game's tests run on Linux");
        var dir = Path.Combine(parent, "read-only");
        Directory.CreateDirectory(dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!CanWrite(dir)) return dir;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        const string kernel = "/sys/kernel";
        if (Directory.Exists(kernel) && !CanWrite(kernel)) return kernel;
        throw new InvalidOperationException("no read-only folder to test with");
    }

    /// <summary>Lets the folder be cleaned up again.</summary>
    public static void Release(string parent)
    {
        var dir = Path.Combine(parent, "read-only");
        if (!OperatingSystem.IsWindows() && Directory.Exists(dir)) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool CanWrite(string dir)
    {
        try
        {
            using (new FileStream(Path.Combine(dir, ".probe"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
