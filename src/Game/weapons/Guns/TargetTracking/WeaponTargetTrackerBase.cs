using System.Numerics;
using Ebonreach.Weapons.Guns.Aiming;
using Ebonreach.Weapons.Guns.Interfaces;
using Ebonreach.Weapons.Guns.SelectionStrategies;
using Engine.Core;
using Engine.Physics;
using Foundation;

namespace Ebonreach.Weapons.Guns.TargetTracking;

/// <summary>
/// A tracker that counts the rigid bodies inside its trigger volume, chooses one through a selection
/// strategy and an aiming measure, and leads it by its velocity. Bodies that are gone, switched off or no
/// longer valid targets (a dead enemy) are dropped from the count when a new target is chosen.
/// </summary>
public abstract class WeaponTargetTrackerBase : TargetTrackerBase, ITargetSelectionInformation
{
    /// <summary>Hits a line-of-sight ray may report; the nearest that is not ignored decides.</summary>
    public const int LineOfSightHits = 16;

    [SurvivesReset("scratch buffer, cleared after each line-of-sight test")]
    public static readonly RaycastHit[] Hits = new RaycastHit[LineOfSightHits];

    [SurvivesReset("scratch list, cleared after each body's aim parts are found")]
    private static readonly List<Collider> BodyColliders = new();

    /// <summary>Seconds between searches for a target while the volume holds bodies but none can be aimed at.</summary>
    public const float SearchInterval = 0.1f;

    private readonly Dictionary<Rigidbody, int> _trackedBodies = new();
    // PERF: where to aim on each counted body, found once when it enters rather than on every prediction.
    private readonly Dictionary<Rigidbody, AimParts> _aimParts = new();
    private double _nextSearchTime = double.NegativeInfinity;
    private readonly List<Rigidbody> _candidates = new();
    private IAimingMeasure? _aiming;
    private Rigidbody? _trackedTarget;
    private Rigidbody? _measuredFor;
    private Vector3 _measuredVelocity, _lastMeasuredPosition;
    private double _lastMeasureTime;

    public TargetSelectionStrategy? TargetSelectionStrategy { get; set; }
    public AimingMode AimingMode { get; set; }

    /// <summary>Where distances and lines of sight start; the tracker's own transform unless set.</summary>
    public Transform? PredictionSource { get; set; }

    public IReadOnlyDictionary<Rigidbody, int> TrackedBodies => _trackedBodies;
    public Rigidbody? TrackedTarget => _trackedTarget;
    public IAimingMeasure? Aiming => _aiming;

    public abstract float MaximumTargetRange { get; }
    public abstract float TargetConeExtend { get; }
    public abstract float ProjectileSpeed { get; }
    public abstract float AdditionalDelay { get; }
    public abstract int VisibilityLayerMask { get; }

    protected abstract bool IsValidTarget(Rigidbody body);

    /// <summary>Whether a collider met by a line of sight is looked past rather than hiding what lies behind it.</summary>
    protected abstract bool IsIgnored(Collider collider);
    protected virtual void OnTargetRemoved(Rigidbody body) { }
    protected virtual void OnTargetAdded(Rigidbody body) { }
    protected virtual void AwakeOverride() { }

    protected sealed override void Awake()
    {
        PredictionSource ??= Transform;
        _aiming = AimingMode == AimingMode.Automatic ? new AutoAimingMeasure() : new AimAssistMeasure(PredictionSource);
        AwakeOverride();
    }

    public override bool HasTarget
    {
        get
        {
            Revalidate();
            return _trackedTarget != null && _trackedTarget.SceneObject.ActiveInHierarchy;
        }
    }

    public override bool PredictCurrentTargetPosition(out float distance, out Vector3 position)
    {
        if (_trackedTarget == null)
        {
            Log.Info("No Current Target");
            distance = 0f;
            position = Vector3.Zero;
            return false;
        }
        return Predict(_trackedTarget, false, out distance, out position);
    }

    public override void ResetTarget()
    {
        _aiming?.Reset();
        _trackedTarget = null;
        _nextSearchTime = double.NegativeInfinity;
    }

    public bool PredictTargetPosition(Rigidbody target, out float distance, out Vector3 position) =>
        Predict(target, true, out distance, out position);

    /// <summary>
    /// Whether a ray from the prediction source reaches the body before anything else that counts: the
    /// nearest hit that is not ignored must be the body itself, so a wall, a rock or another enemy in
    /// between hides it. A ray that hits nothing counts as clear.
    /// </summary>
    public bool IsVisible(Rigidbody target)
    {
        var source = PredictionSource!.Position;
        var to = ActualPosition(target) - source;
        var length = to.Length();
        if (length < 1e-5f) return true;
        var n = Physics.RaycastNonAlloc(source, to / length, Hits, length + 1.1f, VisibilityLayerMask, QueryTriggerInteraction.Ignore);
        try
        {
            var best = -1;
            for (var i = 0; i < n; i++)
            {
                if (!ReferenceEquals(Hits[i].Rigidbody, target) && IsIgnored(Hits[i].Collider)) continue;
                if (best < 0 || Hits[i].Distance < Hits[best].Distance) best = i;
            }
            return best < 0 || ReferenceEquals(Hits[best].Rigidbody, target);
        }
        finally
        {
            Array.Clear(Hits, 0, n);
        }
    }

    /// <summary>A trigger entry of a body: counted once more, or added when it is a valid target (others, such as traps, are ignored quietly).</summary>
    public void OnEntryAdded(Rigidbody body)
    {
        if (!IsValidTarget(body)) return;
        if (_trackedBodies.TryGetValue(body, out var count))
        {
            _trackedBodies[body] = count + 1;
            return;
        }
        _trackedBodies.Add(body, 1);
        _aimParts[body] = AimParts.Of(body);
        OnTargetAdded(body);
    }

    public void OnEntryRemoved(Rigidbody body) => OnEntryRemoved(body, true);

    /// <summary>A trigger exit: the last entry of a body (or any, when forced) removes it.</summary>
    public void OnEntryRemoved(Rigidbody body, bool force)
    {
        if (!_trackedBodies.TryGetValue(body, out var count)) return;
        if (force || count < 2)
        {
            _trackedBodies.Remove(body);
            _aimParts.Remove(body);
            OnTargetRemoved(body);
        }
        else _trackedBodies[body] = count - 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body != null) OnEntryAdded(body);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body != null) OnEntryRemoved(body, false);
    }

    /// <summary>Hands the counted bodies that are still valid to the selection strategy; the aiming measure keeps the best.</summary>
    protected virtual Rigidbody? FindNearestTarget()
    {
        Prune();
        if (_trackedBodies.Count == 0 || TargetSelectionStrategy == null || _aiming == null) return null;
        _candidates.Clear();
        foreach (var body in _trackedBodies.Keys) _candidates.Add(body);
        _aiming.Reset();
        TargetSelectionStrategy.SelectTargets(_aiming, this, _candidates);
        _candidates.Clear();
        return _aiming.Result;
    }

    /// <summary>
    /// Keeps a target that is still valid; otherwise searches again, but while bodies are counted and none
    /// could be aimed at, only every <see cref="SearchInterval"/> seconds: a crowd just outside the cone would
    /// otherwise be weighed whole on every frame.
    /// </summary>
    private void Revalidate()
    {
        var t = _trackedTarget;
        if (t != null && !t.IsDestroyed && t.SceneObject.ActiveInHierarchy && IsValidTarget(t)) return;
        var now = Time.CurrentTimeDouble;
        if (t == null && now < _nextSearchTime) return;
        _trackedTarget = FindNearestTarget();
        _nextSearchTime = _trackedTarget == null ? now + SearchInterval : double.NegativeInfinity;
    }

    /// <summary>Drops bodies destroyed, switched off or no longer valid while inside the volume.</summary>
    private void Prune()
    {
        if (_trackedBodies.Count == 0) return;
        _candidates.Clear();
        foreach (var body in _trackedBodies.Keys)
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy || !IsValidTarget(body)) _candidates.Add(body);
        foreach (var body in _candidates) OnEntryRemoved(body, true);
        _candidates.Clear();
    }

    private bool Predict(Rigidbody body, bool withDelay, out float distance, out Vector3 position)
    {
        distance = 0f;
        position = Vector3.Zero;
        var source = PredictionSource!.Position;
        var range = MaximumTargetRange;
        var bodyDistance = Vector3.Distance(body.Transform.Position, source);
        if (bodyDistance > range) return false;
        var speed = ProjectileSpeed;
        var extra = withDelay ? AdditionalDelay : 0f;
        var actual = ActualPosition(body);
        var velocity = VelocityOf(body);
        var aim = actual + velocity * ((speed > 0f ? bodyDistance / speed : 0f) + extra);
        // The flight time to the led point differs from the time to the body: two refinements meet a
        // target at constant speed within a few centimetres.
        if (speed > 0f && velocity.LengthSquared() > 1e-8f)
            for (var i = 0; i < 2; i++) aim = actual + velocity * (Vector3.Distance(aim, source) / speed + extra);
        var toAim = aim - source;
        var aimDistance = toAim.Length();
        if (aimDistance > 1e-6f)
        {
            var cos = MathF.Cos(TargetConeExtend * MathF.PI / 180f);
            if (Vector3.Dot(toAim / aimDistance, Transform.Forward) < cos) return false;
        }
        if (!(aimDistance < range)) return false;
        position = aim;
        distance = aimDistance;
        return true;
    }

    /// <summary>
    /// How fast a body moves: its rigid body's velocity, or for the tracked target, when that reads still
    /// (bodies walked by their agents move by position, not by velocity), its measured movement over the
    /// last frames.
    /// </summary>
    private Vector3 VelocityOf(Rigidbody body)
    {
        var v = body.Velocity;
        if (!ReferenceEquals(body, _trackedTarget) || v.LengthSquared() > 0.01f) return v;
        return _measuredVelocity;
    }

    /// <summary>
    /// Follows the tracked target's movement once a physics step (smoothed over a few steps): bodies walked by
    /// their agents move only in physics steps, so a frame sees one, two or none of them, and measuring per
    /// frame would read the same walk faster or slower as the frame rate beats against the physics rate.
    /// </summary>
    protected override void FixedUpdate()
    {
        var t = _trackedTarget;
        var now = Time.FixedTimeDouble;
        if (t == null || t.IsDestroyed)
        {
            _measuredFor = null;
            _measuredVelocity = Vector3.Zero;
            return;
        }
        var p = t.Transform.Position;
        if (!ReferenceEquals(_measuredFor, t))
        {
            _measuredFor = t;
            _measuredVelocity = Vector3.Zero;
        }
        else if (now > _lastMeasureTime)
        {
            var step = (p - _lastMeasuredPosition) / (float)(now - _lastMeasureTime);
            _measuredVelocity = Vector3.Lerp(_measuredVelocity, step, 0.5f);
        }
        _lastMeasuredPosition = p;
        _lastMeasureTime = now;
    }

    /// <summary>The point to aim at: an active hit-area marker on the body, else the middle of its bounds.</summary>
    private Vector3 ActualPosition(Rigidbody body) =>
        _aimParts.TryGetValue(body, out var parts) ? parts.Point(body) : AimParts.Of(body).Point(body);

    /// <summary>Where to aim on one body: its hit-area markers, else the middle of its solid colliders.</summary>
    private sealed class AimParts
    {
        private readonly List<HitAreaMarker> _markers = new();
        private readonly List<Collider> _colliders = new();

        public static AimParts Of(Rigidbody body)
        {
            var parts = new AimParts();
            var obj = body.SceneObject;
            obj.GetComponentsInChildren(parts._markers, true);
            obj.GetComponentsInChildren(BodyColliders, true);
            foreach (var c in BodyColliders)
                if (!c.IsTrigger && c.AttachedRigidbody == body) parts._colliders.Add(c);
            BodyColliders.Clear();
            return parts;
        }

        // The middle, not the nearest point of the bounds: a shot at an edge misses by any scatter.
        public Vector3 Point(Rigidbody body)
        {
            foreach (var m in _markers)
                if (m.IsActiveAndEnabled) return m.Transform.Position;
            var have = false;
            var bounds = default(Bounds);
            foreach (var c in _colliders)
            {
                if (c.IsDestroyed || !c.Enabled) continue;
                if (!have) bounds = c.Bounds;
                else bounds.Encapsulate(c.Bounds);
                have = true;
            }
            return have ? bounds.Center : body.Transform.Position;
        }
    }
}
