using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Rendering;

public enum ParticleSimulationSpace { Local, World }

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>How particles are drawn: as the primitive <see cref="ParticleSystem.Shape"/>, as camera-facing quads of
/// a texture, or as rows of glyphs whose cells the game packs into the custom data.</summary>
public enum ParticleRenderMode { Mesh, Billboard, Glyphs }

/// <summary>
/// Emits, moves and draws small unlit particles: emission rate and bursts over a (looping) duration,
/// lifetime, speed in a cone, size and colour over life, gravity. Simulated on scaled time after the
/// frame's updates; the particle buffer is made once, so steady frames allocate nothing.
/// </summary>
public sealed class ParticleSystem : Component, ISwapListed
{
    // PERF: constant-time removal (objects come and go with pools); draw and update order is not kept.
    internal static readonly SwapList<ParticleSystem> All = new();

    int ISwapListed.SwapIndex { get; set; } = -1;
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _emitDebt;
    private int[] _burstCycles = Array.Empty<int>();
    private bool _playing, _emitting, _autoPlayed;
    private uint _random = 0x9E3779B9u;

    // ---- settings -------------------------------------------------------------------------------
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public MinMax StartLifetime { get; set; } = 5f;
    public MinMax StartSpeed { get; set; } = 5f;
    public MinMax StartSize { get; set; } = 1f;
    /// <summary>Multiplies every start size (the game scales effects with it).</summary>
    public float StartSizeMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>A second colour: each particle's start colour is picked between the two.</summary>
    public Color? StartColorB { get; set; }
    /// <summary>Multiples of earth gravity (downwards).</summary>
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<Burst> Bursts { get; } = new();
    /// <summary>Radius of the sphere particles are born in.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle in degrees of the cone around the object's up that particles fly in (180: every way).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Size factor over normalised age (none: constant).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Colour factor over normalised age (none: the start colour throughout).</summary>
    public Gradient? ColorOverLifetime { get; set; }
    public PrimitiveKind Shape { get; set; } = PrimitiveKind.Sphere;
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Mesh;
    /// <summary>The picture of a <see cref="ParticleRenderMode.Billboard"/> particle.</summary>
    public Texture? BillboardTexture { get; set; }
    /// <summary>Normalised source rectangle of the picture (u0, v0, u1, v1, v from the top).</summary>
    public Vector4 BillboardUv { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// The glyph sheet of <see cref="ParticleRenderMode.Glyphs"/>: its characters in cell order, row by row from
    /// the top-left of a 10 by 10 grid. A particle's custom data packs the cells of its text three to a float
    /// (x, y digits each), the first stream holding cells 0-11, the second 12-23, and the text's length in
    /// the last two digits of the second stream's w; each glyph gets a cell as wide as the particle is high.
    /// </summary>
    public string? GlyphSheet { get; set; }
    /// <summary>How far apart glyphs stand, as a share of their height (a font's figures are narrower than high).</summary>
    public float GlyphSpacing { get; set; } = 0.62f;
    public bool UseUnscaledTime { get; set; }

    // ---- state ----------------------------------------------------------------------------------
    /// <summary>True from <see cref="Play"/> until stopped, or until a one-shot run has ended and its particles died.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    public float Time => _time;

    /// <summary>Whether the system plays or still has live particles.</summary>
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Seeds the random choices (directions, lifetimes...) for reproducible effects.</summary>
    public void SetRandomSeed(uint seed) => _random = seed == 0 ? 1u : seed;

    // Each system gets its own sequence without drawing from the game's random numbers.
    private static uint _seedCounter;

    protected internal override void Awake() => _random = (0x9E3779B9u ^ (++_seedCounter * 2654435761u)) | 1u;

    protected internal override void OnEnable()
    {
        All.Add(this);
        if (PlayOnAwake && !_autoPlayed)
        {
            _autoPlayed = true;
            Play();
        }
    }

    protected internal override void OnDisable() => All.Remove(this);

    public void Play()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        ResetBursts();
    }

    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once with the system's settings, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn(default, false);
    }

    /// <summary>Emits particles with some settings overridden.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        for (var i = 0; i < count; i++) Spawn(emitParams, true);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        var n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/>; dead ones are dropped.</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        size = Math.Clamp(size, 0, buffer.Length);
        EnsureCapacity();
        _count = 0;
        for (var i = 0; i < size && _count < _particles.Length; i++)
            if (buffer[i].RemainingLifetime > 0f) _particles[_count++] = buffer[i];
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    /// <summary>Fills <paramref name="data"/> with one custom stream (1 or 2) of the live particles; returns the count.</summary>
    public int GetCustomParticleData(List<Vector4> data, int stream)
    {
        data.Clear();
        for (var i = 0; i < _count; i++) data.Add(stream == 2 ? _particles[i].Custom2 : _particles[i].Custom1);
        return _count;
    }

    public void SetCustomParticleData(List<Vector4> data, int stream)
    {
        var n = Math.Min(data.Count, _count);
        for (var i = 0; i < n; i++)
        {
            if (stream == 2) _particles[i].Custom2 = data[i];
            else _particles[i].Custom1 = data[i];
        }
    }

    // ---- simulation -----------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: emission, motion, ageing.</summary>
    public void Simulate(float deltaTime)
    {
        if (IsDestroyed) return;
        var dt = MathF.Max(0f, deltaTime);
        // Ageing and motion first, so particles born this step start at their birth values.
        var g = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
        if (_emitting) Emission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Emission(float dt)
    {
        var duration = MathF.Max(0.0001f, Duration);
        var from = _time;
        var to = _time + dt;
        FireBursts(MathF.Min(to, duration));
        if (EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * (MathF.Min(to, duration) - from);
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        _time = to;
        if (_time < duration) return;
        if (Looping)
        {
            _time -= duration * MathF.Floor(_time / duration);
            ResetBursts();
            FireBursts(_time);
            if (EmissionRate > 0f) _emitDebt += EmissionRate * _time;
        }
        else
        {
            _time = duration;
            _emitting = false;
        }
    }

    private void ResetBursts()
    {
        if (_burstCycles.Length != Bursts.Count) _burstCycles = new int[Bursts.Count];
        Array.Clear(_burstCycles);
    }

    /// <summary>Fires every burst cycle due by <paramref name="to"/> seconds into the run and not fired yet.</summary>
    private void FireBursts(float to)
    {
        if (_burstCycles.Length != Bursts.Count) ResetBursts();
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            while (_burstCycles[b] < cycles && burst.Time + _burstCycles[b] * MathF.Max(0.0001f, burst.Interval) <= to)
            {
                _burstCycles[b]++;
                Emit(burst.Count);
            }
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    private float Random01()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private Vector3 RandomInSphere()
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3(Random01() * 2f - 1f, Random01() * 2f - 1f, Random01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private Vector3 RandomDirection()
    {
        // Uniform over the spherical cap of the cone around +Y.
        var half = Math.Clamp(ConeAngle, 0f, 180f) * MathEx.Deg2Rad;
        var cosMin = MathF.Cos(half);
        var y = 1f - Random01() * (1f - cosMin);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        var a = Random01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    private void Spawn(in EmitParams e, bool custom)
    {
        EnsureCapacity();
        if (_count >= _particles.Length) return;
        var dir = RandomDirection();
        var shapePos = RandomInSphere() * ShapeRadius;
        Vector3 pos;
        if (custom && e.Position.HasValue) pos = e.Position.Value + (e.ApplyShapeToPosition ? shapePos : Vector3.Zero);
        else pos = shapePos;
        var vel = custom && e.Velocity.HasValue ? e.Velocity.Value : dir * StartSpeed.Pick(Random01());
        var world = SimulationSpace == ParticleSimulationSpace.World;
        if (world)
        {
            // Settings are authored in the emitter's frame; a given position or velocity is already world.
            if (!(custom && e.Position.HasValue)) pos = Transform.TransformPoint(pos);
            else if (e.ApplyShapeToPosition) pos = e.Position!.Value + Transform.TransformVector(shapePos);
            if (!(custom && e.Velocity.HasValue)) vel = Transform.TransformDirection(vel);
        }
        var size = (custom && e.StartSize.HasValue ? e.StartSize.Value : StartSize.Pick(Random01())) * StartSizeMultiplier;
        var size3 = custom && e.StartSize3D.HasValue ? e.StartSize3D.Value * StartSizeMultiplier : new Vector3(size);
        var life = MathF.Max(1e-4f, custom && e.StartLifetime.HasValue ? e.StartLifetime.Value : StartLifetime.Pick(Random01()));
        var color = custom && e.StartColor.HasValue ? e.StartColor.Value
            : StartColorB.HasValue ? Color.Lerp(StartColor, StartColorB.Value, Random01()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            StartSize3D = size3,
            StartColor = color,
            StartLifetime = life,
            RemainingLifetime = life,
        };
    }

    /// <summary>Current colour of a particle (start colour times colour over life).</summary>
    public Color CurrentColor(in Particle p) => ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>Current size of a particle along each axis.</summary>
    public Vector3 CurrentSize(in Particle p) => p.StartSize3D * AnimationCurve.EvaluateOr(SizeOverLifetime, p.NormalizedAge, 1f);

    internal void Draw(RenderFrame frame)
    {
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var size = CurrentSize(p);
            if (size.X <= 0f && size.Y <= 0f && size.Z <= 0f) continue;
            var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            if (RenderMode == ParticleRenderMode.Billboard)
            {
                if (BillboardTexture == null) continue;
                frame.Billboards.Add(new BillboardDraw
                {
                    Position = at,
                    Size = new Vector2(size.X, size.Y),
                    Color = CurrentColor(p),
                    Texture = BillboardTexture,
                    Uv = BillboardUv,
                });
                continue;
            }
            if (RenderMode == ParticleRenderMode.Glyphs)
            {
                DrawGlyphs(frame, p, at, size);
                continue;
            }
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
            frame.Meshes.Add(new MeshDraw { Primitive = Shape, World = m, Color = CurrentColor(p), Unlit = true });
        }
    }

    /// <summary>The glyph cells packed into a particle's custom data, read back into sheet characters.</summary>
    private void DrawGlyphs(RenderFrame frame, in Particle p, Vector3 centre, Vector3 size)
    {
        var sheet = GlyphSheet;
        if (string.IsNullOrEmpty(sheet)) return;
        var n = Math.Clamp(Packed(p.Custom2.W) % 100, 0, MaxGlyphs);
        if (n == 0) return;
        var cellWidth = size.X / n;
        var step = size.Y * GlyphSpacing;
        var color = CurrentColor(p);
        for (var k = 0; k < n; k++)
        {
            var cell = PackedCell(p, k);
            var index = (9 - cell.Y) * 10 + cell.X;
            if (index < 0 || index >= sheet.Length || sheet[index] == ' ') continue;
            frame.Billboards.Add(new BillboardDraw
            {
                Position = centre,
                OffsetX = (k - (n - 1) * 0.5f) * step,
                Size = new Vector2(cellWidth, size.Y),
                Color = color,
                Glyph = sheet[index],
            });
        }
    }

    /// <summary>Most glyphs one particle carries.</summary>
    public const int MaxGlyphs = 23;

    private static int Packed(float value) => (int)MathF.Round(MathF.Abs(value));

    /// <summary>Cell <paramref name="k"/> (0-23) of a particle's packed text: column and row digits.</summary>
    public static (int X, int Y) PackedCell(in Particle p, int k)
    {
        var group = k / 3;
        var v = group switch
        {
            0 => p.Custom1.X, 1 => p.Custom1.Y, 2 => p.Custom1.Z, 3 => p.Custom1.W,
            4 => p.Custom2.X, 5 => p.Custom2.Y, 6 => p.Custom2.Z, _ => p.Custom2.W,
        };
        var digits = Packed(v);
        var shift = (2 - k % 3) switch { 0 => 1, 1 => 100, _ => 10000 };
        var pair = digits / shift % 100;
        return (pair / 10, pair % 10);
    }

    internal static void Reset()
    {
        All.Clear();
        _seedCounter = 0;
    }
}
