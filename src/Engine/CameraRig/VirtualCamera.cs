using System.Numerics;
using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// A camera the rig can make live: the enabled one with the highest <see cref="Priority"/> drives the
/// main camera through the <see cref="CameraBrain"/>. Each frame its pipeline runs: body (follow the
/// target, damped), extensions' <see cref="VirtualCameraExtension.PostBody"/>, aim (look at the target),
/// noise, then extensions' final step. The body's raw result is written to this object's transform.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> _active = new();
    private static long _activationCounter;

    private readonly List<VirtualCameraExtension> _extensions = new();
    private Vector3 _dampedPosition;
    private Quaternion _dampedRotation = Quaternion.Identity;
    private bool _stateValid;
    private int _priority = 10;
    private float _noiseTime;
    private NoiseWave[]? _waves;
    private int _wavesSeed = int.MinValue;

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<VirtualCamera> Active => _active;

    /// <summary>Raised when any camera's priority changes (the brain re-picks the live camera).</summary>
    public static event Action<VirtualCamera>? PriorityChanged;

    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            PriorityChanged?.Invoke(this);
        }
    }

    /// <summary>Grows each time the camera is enabled; among equal priorities the latest wins.</summary>
    public long ActivationSequence { get; private set; }

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public LensSettings Lens { get; } = new();

    public CameraBodyMode BodyMode { get; set; } = CameraBodyMode.Offset;

    /// <summary>Offset from the followed object (world axes) in <see cref="CameraBodyMode.Offset"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 8f, -8f);

    /// <summary>Added to the followed (and looked-at) object's position: the point the camera frames.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Distance back from the framed point in <see cref="CameraBodyMode.Framing"/>.</summary>
    public float CameraDistance { get; set; } = 10f;

    /// <summary>Seconds (per axis) the body takes to settle on a moving target; 0 follows rigidly.</summary>
    public Vector3 Damping { get; set; } = Vector3.One;

    /// <summary>Seconds the aim takes to settle; 0 turns at once.</summary>
    public float AimDamping { get; set; }

    /// <summary>Scales the noise; 0 (the default) means no shake at all.</summary>
    public float NoiseAmplitudeGain { get; set; }

    public float NoiseFrequencyGain { get; set; } = 1f;

    /// <summary>Largest noise offset in metres (camera axes) at gain 1.</summary>
    public Vector3 NoisePositionAmplitude { get; set; } = new(0.15f, 0.15f, 0.05f);

    /// <summary>Largest noise turn in degrees (pitch, yaw, roll) at gain 1.</summary>
    public Vector3 NoiseRotationAmplitude { get; set; } = new(1.2f, 1.2f, 0.6f);

    /// <summary>Base noise frequency in hertz at frequency gain 1.</summary>
    public float NoiseFrequency { get; set; } = 2.5f;

    /// <summary>The noise pattern is fixed by this seed: the same seed shakes the same way.</summary>
    public int NoiseSeed { get; set; } = 1;

    /// <summary>The pose this camera wants this frame (after its whole pipeline).</summary>
    public CameraPose State { get; private set; }

    /// <summary>True while the brain shows this camera (alone or as the target of a blend).</summary>
    public bool IsLive { get; internal set; }

    protected internal override void OnEnable()
    {
        ActivationSequence = ++_activationCounter;
        _active.Add(this);
        _stateValid = false;
        foreach (var e in GetComponents<VirtualCameraExtension>())
            if (e.IsActiveAndEnabled) { e.Attach(this); AddExtension(e); }
        State = new CameraPose(Transform.Position, Transform.Rotation, Lens.FieldOfView);
    }

    protected internal override void OnDisable()
    {
        _active.Remove(this);
        IsLive = false;
    }

    internal void AddExtension(VirtualCameraExtension e)
    {
        if (!_extensions.Contains(e)) _extensions.Add(e);
    }

    internal void RemoveExtension(VirtualCameraExtension e) => _extensions.Remove(e);

    /// <summary>
    /// The followed object jumped by <paramref name="delta"/>: the camera moves with it at once instead
    /// of damping across the jump.
    /// </summary>
    public void OnTargetObjectWarped(Transform target, Vector3 delta)
    {
        if (target == null || target != Follow) return;
        _dampedPosition += delta;
        Transform.Position += delta;
        var s = State;
        s.Position += delta;
        State = s;
    }

    /// <summary>Forget damping history: the next update places the camera exactly.</summary>
    public void ResetDamping() => _stateValid = false;

    /// <summary>Runs the pipeline for this frame.</summary>
    public void UpdateState(float deltaTime)
    {
        var t = Transform;
        var dt = MathF.Max(0f, deltaTime);
        var snap = !_stateValid;

        // Body.
        Vector3 raw;
        var follow = Follow != null && Follow.IsAlive() ? Follow : null;
        if (follow != null)
        {
            var framed = follow.Position + TrackedObjectOffset;
            var desired = BodyMode == CameraBodyMode.Framing
                ? framed - t.Forward * CameraDistance
                : framed + FollowOffset;
            _dampedPosition = snap ? desired : DampVector(_dampedPosition, desired, Damping, dt);
            raw = _dampedPosition;
        }
        else
        {
            raw = t.Position;
            _dampedPosition = raw;
        }
        for (var i = 0; i < _extensions.Count; i++)
        {
            try { _extensions[i].PostBody(this, ref raw, dt); }
            catch (Exception e) { EngineLoop.ReportException(e, _extensions[i]); }
        }
        if (follow != null || _extensions.Count > 0) t.Position = raw;

        // Aim.
        var rotation = t.Rotation;
        var look = LookAt != null && LookAt.IsAlive() ? LookAt : null;
        if (look != null)
        {
            var dir = look.Position + TrackedObjectOffset - raw;
            if (dir.LengthSquared() > 1e-8f)
            {
                var wanted = MathEx.LookRotation(dir);
                _dampedRotation = snap || AimDamping <= 0f
                    ? wanted
                    : Quaternion.Normalize(Quaternion.Slerp(_dampedRotation, wanted, DampFactor(AimDamping, dt)));
                rotation = _dampedRotation;
                t.Rotation = rotation;
            }
        }
        else _dampedRotation = rotation;

        // Noise.
        var pose = new CameraPose(raw, rotation, Lens.FieldOfView);
        _noiseTime += dt * NoiseFrequencyGain;
        if (NoiseAmplitudeGain != 0f) ApplyNoise(ref pose);

        for (var i = 0; i < _extensions.Count; i++)
        {
            try { _extensions[i].PostPipeline(this, ref pose, dt); }
            catch (Exception e) { EngineLoop.ReportException(e, _extensions[i]); }
        }
        State = pose;
        _stateValid = true;
    }

    /// <summary>The noise offset (metres, camera axes) and turn (degrees) at a time, at gain 1.</summary>
    public (Vector3 Offset, Vector3 Euler) SampleNoise(float time)
    {
        var w = Waves();
        var p = new Vector3(Channel(w, 0, time), Channel(w, 1, time), Channel(w, 2, time)) * NoisePositionAmplitude;
        var r = new Vector3(Channel(w, 3, time), Channel(w, 4, time), Channel(w, 5, time)) * NoiseRotationAmplitude;
        return (p, r);
    }

    private void ApplyNoise(ref CameraPose pose)
    {
        var (offset, euler) = SampleNoise(_noiseTime);
        pose.Position += Vector3.Transform(offset * NoiseAmplitudeGain, pose.Rotation);
        pose.Rotation = Quaternion.Normalize(pose.Rotation * MathEx.Euler(euler * NoiseAmplitudeGain));
    }

    private const int WavesPerChannel = 3;

    private struct NoiseWave
    {
        public float Frequency, Phase, Weight;
    }

    private NoiseWave[] Waves()
    {
        if (_waves != null && _wavesSeed == NoiseSeed) return _waves;
        // Three sine waves of unrelated frequencies per channel, their weights summing to 1, so each
        // channel stays within -1..1 and never visibly repeats.
        var rng = new Random(NoiseSeed);
        _waves = new NoiseWave[6 * WavesPerChannel];
        for (var c = 0; c < 6; c++)
        {
            for (var k = 0; k < WavesPerChannel; k++)
            {
                _waves[c * WavesPerChannel + k] = new NoiseWave
                {
                    Frequency = (k switch { 0 => 1f, 1 => 2.17f, _ => 4.63f }) * (0.8f + 0.4f * (float)rng.NextDouble()),
                    Phase = (float)(rng.NextDouble() * Math.PI * 2),
                    Weight = k switch { 0 => 0.6f, 1 => 0.28f, _ => 0.12f },
                };
            }
        }
        _wavesSeed = NoiseSeed;
        return _waves;
    }

    private float Channel(NoiseWave[] w, int channel, float time)
    {
        var sum = 0f;
        for (var k = 0; k < WavesPerChannel; k++)
        {
            ref var wave = ref w[channel * WavesPerChannel + k];
            sum += wave.Weight * MathF.Sin(2f * MathF.PI * NoiseFrequency * wave.Frequency * time + wave.Phase);
        }
        return sum;
    }

    /// <summary>Share of the remaining distance covered this step: about 99 % after <paramref name="time"/> seconds.</summary>
    private static float DampFactor(float time, float dt) => time <= 0f ? 1f : 1f - MathF.Exp(-4.6f * dt / time);

    private static Vector3 DampVector(Vector3 from, Vector3 to, Vector3 time, float dt) => new(
        from.X + (to.X - from.X) * DampFactor(time.X, dt),
        from.Y + (to.Y - from.Y) * DampFactor(time.Y, dt),
        from.Z + (to.Z - from.Z) * DampFactor(time.Z, dt));

    /// <summary>The camera the brain should show: highest priority, ties to the latest enabled.</summary>
    public static VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var c in _active)
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationSequence > best.ActivationSequence))
                best = c;
        return best;
    }

    internal static void Reset()
    {
        _active.Clear();
        _activationCounter = 0;
        PriorityChanged = null;
    }
}
