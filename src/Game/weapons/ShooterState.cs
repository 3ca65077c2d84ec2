using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager;

/// <summary>
/// The scene's shooting gate: <see cref="Active"/> while the level's shooting phase is on,
/// <see cref="CanShoot"/> once shots are allowed. The tile storages read <see cref="Active"/>.
/// </summary>
public class ShooterState : ExtendedBehavior
{
    /// <summary>The gate created last.</summary>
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

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Opens the gate: <see cref="Active"/> at once, <see cref="CanShoot"/> after 2 s of game time; the camera
    /// shake stops at both moments. A <see cref="Disable"/> in between does not cancel the pending shot permission.
    /// </summary>
    public void EnableWithDelay()
    {
        Active = true;
        EventManager.Invoke(CameraEM.StopShake);
        InvokeAtTime(2f, () =>
        {
            CanShoot = true;
            EventManager.Invoke(CameraEM.StopShake);
        });
    }

    /// <summary>Closes the gate: no shooting, board not in use.</summary>
    public void Disable()
    {
        CanShoot = false;
        Active = false;
    }

    internal static void ResetStatic() => Instance = null;
}
