using Engine.Core;

namespace Engine.Services;

/// <summary>One vibration request as the device was asked for it.</summary>
public readonly record struct HapticRequest(int Kind, double Time, bool Cancel);

/// <summary>
/// Device vibration by kind (0-7: selection, success, warning, failure, light, medium, heavy, rigid impact).
/// The desktop has no motor: requests are kept in <see cref="Requests"/> (the last <see cref="KeptRequests"/>); cancels are logged.
/// </summary>
public static class Haptics
{
    public const int MinKind = 0;
    public const int MaxKind = 7;

    /// <summary>Requests kept for a look back; older ones are let go, so a long session does not grow without end.</summary>
    public const int KeptRequests = 256;

    private static readonly List<HapticRequest> _requests = new();


    /// <summary>The player's switch; while off, requests are dropped.</summary>
    public static bool Enabled { get; set; } = true;

    public static IReadOnlyList<HapticRequest> Requests => _requests;

    public static int CancelCount { get; private set; }

    /// <summary>Asks for a vibration of the kind; a kind outside 0-7 is refused with a warning.</summary>
    public static bool Play(int kind)
    {
        if (kind < MinKind || kind > MaxKind)
        {
            Log.Warning($"haptics: kind {kind} is not one of {MinKind}-{MaxKind}; ignored");
            return false;
        }
        if (!Enabled)
        {
            Log.Info($"haptics: kind {kind} skipped (haptics off)");
            return false;
        }
        // PERF: kept, not logged: guns ask for a vibration on every shot, and a log line each time would
        // allocate and write to the log file several times a second.
        Keep(new HapticRequest(kind, Time.UnscaledTimeDouble, false));
        return true;
    }

    public static void CancelAll()
    {
        CancelCount++;
        Keep(new HapticRequest(-1, Time.UnscaledTimeDouble, true));
        Log.Info("haptics: cancel all");
    }

    private static void Keep(HapticRequest request)
    {
        if (_requests.Count >= KeptRequests) _requests.RemoveAt(0);
        _requests.Add(request);
    }

    public static void Reset()
    {
        _requests.Clear();
        CancelCount = 0;
        Enabled = true;
    }
}
