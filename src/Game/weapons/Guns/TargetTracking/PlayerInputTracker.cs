using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Main.Game;
using Misc.Damageables;
using Veldt.EventManager;

namespace Ebonreach.Weapons.Guns.TargetTracking;

/// <summary>
/// The tap gun's tracker: a tap on the board during play, once the gate allows shots, is a target until
/// the gun has fired at it (a gun that is still charging or cooling down fires at the tap when it can). A
/// tap that a trap, a coin or a panel took is not one.
/// It aims at the enemy under the finger, else at the enemy nearest the touched point, else at the point.
/// The tap is read in the view the player pressed in: pressing the board zooms the camera, and the gun may
/// fire frames later, so the tapped screen point is turned into a ray at once, along that view.
/// </summary>
public class PlayerInputTracker : EnemyTargetTracker
{
    private bool _pending;
    private Ray _tapRay;
    private bool _tapHasRay;
    private TouchPanel? _panel;
    private Action? _onUp;

    public WeaponDefinition? Definition { get; set; }

    /// <summary>How far from the touched point an enemy is still taken as the one meant, in metres.</summary>
    public float SnapRadius { get; set; } = 2f;

    public bool HasPendingTap => _pending;

    protected static bool IsStarted => GameLogic.Instance?.States is { IsStarted: true };

    protected override void Update() => Listen();

    protected override void OnDisable()
    {
        Unlisten();
        _pending = false;
    }

    public override bool HasTarget
    {
        get
        {
            if (!IsStarted || !ShooterState.IsShootingAllowed)
            {
                _pending = false;
                return false;
            }
            Listen();
            // Without a touch surface a touch ending anywhere is a tap, unless something else took it.
            if (!_pending && _panel == null && Input.TouchCount > 0 && Input.GetTouch(Input.TouchCount - 1).Phase == TouchPhase.Ended
                && !Input.PointerPressClaimed)
                Latch(Input.GetTouch(Input.TouchCount - 1).Position);
            return _pending;
        }
    }

    public override bool PredictCurrentTargetPosition(out float distance, out Vector3 position)
    {
        position = _pending && _tapHasRay ? AimAlong(_tapRay) : AimAt(Input.PointerPosition);
        distance = Vector3.Distance(Transform.Position, position);
        return true;
    }

    public override void OnFired() => _pending = false;

    /// <summary>Raises the plain "Fire" event (for the designer's wiring).</summary>
    public void Fire() => EventManager.Invoke(Foundation.EventKeys.Fire);

    /// <summary>Where a touch at a screen point aims.</summary>
    public Vector3 AimAt(Vector2 screenPoint)
    {
        if (PointerRay(screenPoint, out var ray)) return AimAlong(ray);
        return Transform.Position + Transform.Forward * (Definition?.MaximumTrackingRange ?? 0f);
    }

    /// <summary>Where a touch along a ray from the camera aims.</summary>
    public Vector3 AimAlong(in Ray ray)
    {
        if (SearchAlong(ray)) return LastSearch.Info.point;
        var range = Definition?.MaximumTrackingRange ?? 0f;
        var mask = Search?.Mask ?? Physics.DefaultRaycastLayers;
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, mask, QueryTriggerInteraction.Ignore))
            return ray.Origin + MathEx.Normalized(ray.Direction) * range;
        return NearestEnemyAim(hit.Point) ?? hit.Point;
    }

    private Vector3? NearestEnemyAim(Vector3 touched)
    {
        var enemies = Damageable.GetAll(Team.Enemy);
        if (enemies == null) return null;
        Damageable? best = null;
        var bestDistance = SnapRadius * SnapRadius;
        foreach (var e in enemies)
        {
            if (!DefaultWeaponTargetTracker.IsLivingEnemy(e)) continue;
            var d = e.Transform.Position - touched;
            d.Y = 0f;
            var dd = d.LengthSquared();
            if (dd > bestDistance) continue;
            bestDistance = dd;
            best = e;
        }
        if (best == null) return null;
        var marker = best.GetComponentInChildren<HitAreaMarker>();
        if (marker != null) return marker.Transform.Position;
        var body = best.GetComponent<Collider>();
        return body != null ? body.Bounds.Center : best.Transform.Position;
    }

    private void Latch(Vector2 screenPoint)
    {
        _pending = true;
        // A tracker given a camera of its own reads the tap through that camera as it is now.
        _tapHasRay = ReferenceEquals(Camera, Engine.Rendering.Camera.Main)
            ? Engine.Rendering.Camera.TryPointerDownRay(screenPoint, out _tapRay)
            : PointerRay(screenPoint, out _tapRay);
    }

    /// <summary>Hears the touch surface's releases: a press begun on the empty board and let go is a tap.</summary>
    protected void Listen()
    {
        var panel = TouchPanel.Instance;
        if (ReferenceEquals(panel, _panel)) return;
        Unlisten();
        _panel = panel;
        if (_panel == null) return;
        _onUp ??= OnPanelUp;
        _panel.Up += _onUp;
    }

    private void Unlisten()
    {
        if (_panel != null && _onUp != null) _panel.Up -= _onUp;
        _panel = null;
    }

    // A press that a trap, a coin or a panel took was meant for it: letting it go is not a shot.
    private void OnPanelUp()
    {
        if (IsStarted && ShooterState.IsShootingAllowed && !Input.PointerPressClaimed) Latch(Input.PointerPosition);
    }
}
