using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;

namespace Utils;

/// <summary>Developer screenshots into the persistent data folder.</summary>
public static class DeveloperTools
{
    public const string TagToIgnore = "IgnoreForScreenshot";

    /// <summary>"Screen" + local date and time down to the millisecond (four digits) + ".png".</summary>
    public static string GetScreenshotName()
    {
        var now = DateTime.Now;
        return string.Create(CultureInfo.InvariantCulture,
            $"Screen{now.Year:D4}_{now.Month:D2}_{now.Day:D2}_{now.Hour:D2}_{now.Minute:D2}_{now.Second:D2}_{now.Millisecond:D4}.png");
    }

    public static string GetScreenshotPath() => Application.PersistentDataPath;

    /// <summary>
    /// Captures the screen. While frames run (and unless <paramref name="exceptions"/>), objects tagged
    /// "IgnoreForScreenshot" are hidden for the captured frame and shown again right after it.
    /// </summary>
    public static void TakeScreenshot(bool exceptions)
    {
        var name = GetScreenshotName();
        var folder = GetScreenshotPath();
        var path = System.IO.Path.Combine(folder, name);
        var playing = Time.FrameCount > 0;
        if (exceptions || !playing) ScreenCaptureSystem.Installed.Request(path, null);
        // An engine-owned routine: the capture needs no particular scene component to run on.
        else RoutineScheduler.Start(null, CaptureWithoutIgnored(path));
        Log.Warning("Screen capture: " + folder + "/" + name);
    }

    private static IEnumerator CaptureWithoutIgnored(string path)
    {
        var hidden = SceneObject.FindObjectsWithTag(TagToIgnore);
        foreach (var o in hidden) o.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
        ScreenCaptureSystem.Installed.Request(path, () =>
        {
            foreach (var o in hidden)
                if (o.IsAlive()) o.SetActive(true);
        });
    }
}
