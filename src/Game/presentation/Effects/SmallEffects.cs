using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Toolkit.Extensions.EngineTypes;

/// <summary>Tells the animator whether the game runs in slow (or fast) motion, for a blur state.</summary>
public sealed class AnimatorBlur : Behaviour
{
    private static readonly int StartHash = Animator.StringToHash("Start");
    private static readonly int IsBlurHash = Animator.StringToHash("IsBlur");

    public Animator? _animator;

    protected override void Awake() => _animator ??= GetComponent<Animator>();

    protected override void Start() => _animator?.SetBool(StartHash, true);

    protected override void Update() => _animator?.SetBool(IsBlurHash, MathF.Abs(Time.TimeScale - 1f) > 0.1f);
}

/// <summary>Turns on and on: one tween of the local rotation by <see cref="_direction"/> every 1 / speed seconds, repeated.</summary>
public sealed class Rotatable : Behaviour
{
    public float _speed = 0.2f;
    public Vector3 _direction = new(0f, 360f, 0f);

    protected override void OnEnable() =>
        Transform.TweenLocalRotate(_direction, 1f / MathF.Max(1e-4f, _speed), RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

    protected override void OnDisable() => Transform.KillTweens();
}

/// <summary>Spins by a fixed number of degrees per frame about the world axes.</summary>
#pragma warning disable CS8981 // scenes name the component in lower case
public sealed class rotate : Behaviour
#pragma warning restore CS8981
{
    public float XSpeed = 2f, YSpeed = 2f, ZSpeed = 2f;

    protected override void Update() => Transform.Rotate(new Vector3(XSpeed, YSpeed, ZSpeed), true);
}

/// <summary>Bobs up and down around where it was enabled, at a steady speed, after an optional random delay.</summary>
public sealed class UpDownMovement : ExtendedBehavior
{
    public enum Direction { Up = 0, Down = 1 }

    public float _offset = 1f;
    public float _speed = 1f;
    public bool _randomDelay = true;
    public float _maxDelay = 3f;
    public Direction _startDirection = Direction.Up;
    public Ease _ease = Ease.Linear;
    public float _initialPositionY;

    private Action? _up, _down;

    protected override void OnEnable()
    {
        _initialPositionY = Transform.LocalPosition.Y;
        _up ??= MoveUp;
        _down ??= MoveDown;
        // Without a speed there is no bobbing: the object stays where it is.
        if (_speed <= 0f) return;
        var first = _startDirection == Direction.Down ? _down : _up;
        if (_randomDelay) InvokeAtTime(GameRandom.Range(0f, _maxDelay), first);
        else first();
    }

    protected override void OnDisable() => Transform.KillTweens();

    // Local heights throughout, so a bobbing object under a moved parent stays around its own place.
    private void MoveUp()
    {
        var target = _initialPositionY + _offset;
        Transform.TweenLocalMoveY(target, Duration(target - Transform.LocalPosition.Y)).SetEase(_ease).OnComplete(_down!);
    }

    private void MoveDown()
    {
        var target = _initialPositionY - _offset;
        Transform.TweenLocalMoveY(target, Duration(Transform.LocalPosition.Y - target)).SetEase(_ease).OnComplete(_up!);
    }

    /// <summary>Seconds for a distance at the set speed (at least a frame's worth, so a move always ends).</summary>
    private float Duration(float distance) => MathF.Max(1e-3f, MathF.Abs(distance) / _speed);
}

/// <summary>A punch of the target's scale for a scene binding (a button press, a hit).</summary>
public sealed class PunchScaler : Behaviour
{
    public Transform? _target;
    public Vector2 _strength = new(0.5f, 0.5f);
    public float _animationDuration = 0.2f;
    public Vector3 _initialScale = Vector3.One;

    protected override void Start()
    {
        _target ??= Transform;
        _initialScale = _target.LocalScale;
    }

    public void Scale()
    {
        if (_target == null || _target.IsDestroyed) return;
        _target.LocalScale = _initialScale;
        _target.KillTweens();
        _target.TweenPunchScale(new Vector3(_strength.X, _strength.Y, 0f), _animationDuration, 0, 1f);
    }

    protected override void OnDestroy() => _target?.KillTweens();
}

/// <summary>A four-corner colour gradient made into a 2 by 2 texture (32-bit colour with alpha).</summary>
internal static class GradientTexture
{
    public static Texture Make(Color leftDown, Color leftUp, Color rightDown, Color rightUp)
    {
        var t = new Texture(2, 2) { Name = "Gradient" };
        // Texture rows run from the top: (x, 0) is the upper row here, the lower row in the picture's own terms.
        t.SetPixel(0, 1, leftDown);
        t.SetPixel(0, 0, leftUp);
        t.SetPixel(1, 1, rightDown);
        t.SetPixel(1, 0, rightUp);
        t.Apply();
        return t;
    }
}

/// <summary>Fills a raw image with a four-corner gradient.</summary>
public sealed class GradientColorize : Behaviour
{
    public RawImage? BackgroundRawImage;
    public Color LeftDownColor = Color.White, LeftUpColor = Color.White, RightDownColor = Color.White, RightUpColor = Color.White;
    public Texture? _texture2d;

    protected override void Start()
    {
        _texture2d = GradientTexture.Make(LeftDownColor, LeftUpColor, RightDownColor, RightUpColor);
        if (BackgroundRawImage != null) BackgroundRawImage.Texture = _texture2d;
    }
}

/// <summary>Fills an image with a four-corner gradient sprite.</summary>
public sealed class GradientColorizeSprite : Behaviour
{
    public Image? BackgroundImage;
    public Color LeftDownColor = Color.White, LeftUpColor = Color.White, RightDownColor = Color.White, RightUpColor = Color.White;
    public Texture? _texture2d;

    protected override void Start()
    {
        _texture2d = GradientTexture.Make(LeftDownColor, LeftUpColor, RightDownColor, RightUpColor);
        if (BackgroundImage != null) BackgroundImage.Sprite = new Sprite(_texture2d, null, "Gradient");
    }
}

/// <summary>Gives every renderer of its object and children one material, for a scene binding.</summary>
public sealed class MaterialSetter : Behaviour
{
    public Material? _material;
    public MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();

    protected override void Awake() => _renderers = GetComponentsInChildren<MeshRenderer>();

    public void SetMaterial()
    {
        if (_material == null) return;
        foreach (var r in _renderers)
            if (r != null && !r.IsDestroyed) r.Material = _material;
    }
}

/// <summary>Draws an effect's particles onto a target over their lives: each arrives as it dies.</summary>
public sealed class TargetParticles : Behaviour
{
    public const int BufferSize = 1000;

    // PERF: one buffer for every such effect, read and written within one update.
    [Foundation.SurvivesReset("a scratch buffer, valid within one call")]
    private static readonly Particle[] _particles = new Particle[BufferSize];

    public ParticleSystem? _effect;
    public float _delay = 0.1f;
    public Transform? _target;
    public int _count;

    // Checked before the first frame rather than at creation: a scene builder sets the effect just after adding this.
    protected override void Start()
    {
        if (_effect == null) Enabled = false;
    }

    public void SetTarget(Transform target) => _target = target;

    protected override void Update()
    {
        if (_effect == null || _target == null || _target.IsDestroyed || !_effect.IsPlaying) return;
        _count = _effect.GetParticles(_particles);
        var target = _target.Position;
        var local = _effect.SimulationSpace == ParticleSimulationSpace.Local;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age <= _delay) continue;
            var span = p.StartLifetime - _delay;
            if (span <= 0f) continue;
            var w = local ? _effect.Transform.TransformPoint(p.Position) : p.Position;
            var t = p.RemainingLifetime / span;
            var next = target - (target - w) * t;
            p.Position = local ? _effect.Transform.InverseTransformPoint(next) : next;
        }
        _effect.SetParticles(_particles, _count);
    }
}
