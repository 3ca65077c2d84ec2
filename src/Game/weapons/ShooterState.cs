using Engine.Routines;
using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager;

/// <summary>
/// The scene's shooting gate: <see cref="Active"/> while the level's shooting phase is on,
/// <see cref="CanShoot"/> once shots are allowed. The tile storages read <see cref="Active"/>.
/// </summary>
public class ShooterState : ExtendedBehavior
{
    /// <summary>Seconds from opening the gate to allowing shots.</summary>
    public const float ShootDelay = 2f;

    private Routine? _pendingEnable;

    /// <summary>The gate created last, while it exists.</summary>
    public static ShooterState? Instance { get; private set; }

    public bool CanShoot { get; internal set; }

    public bool Active { get; internal set; }

    /// <summary>True when a live gate exists and is active; a missing or destroyed gate reads as inactive.</summary>
    public static bool IsGateActive
    {
        get
        {
            var gate = Instance;
            return gate != null && !gate.IsDestroyed && gate.Active;
        }
    }

    /// <summary>True when a live gate allows shots.</summary>
    public static bool IsShootingAllowed
    {
        get
        {
            var gate = Instance;
            return gate != null && !gate.IsDestroyed && gate.CanShoot;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Opens the gate: <see cref="Active"/> at once, <see cref="CanShoot"/> after 2 s of game time; the camera
    /// shake stops at both moments. Opening again restarts the wait.
    /// </summary>
    public void EnableWithDelay()
    {
        Active = true;
        EventManager.Invoke(CameraEM.StopShake);
        CancelPendingEnable();
        _pendingEnable = InvokeAtTimeReturnRoutine(ShootDelay, () =>
        {
            _pendingEnable = null;
            CanShoot = true;
            EventManager.Invoke(CameraEM.StopShake);
        });
    }

    /// <summary>Closes the gate: no shooting, board not in use, and a pending opening is called off.</summary>
    public void Disable()
    {
        CancelPendingEnable();
        CanShoot = false;
        Active = false;
    }

    private void CancelPendingEnable()
    {
        _pendingEnable?.Stop();
        _pendingEnable = null;
    }

    internal static void ResetStatic() => Instance = null;
}
