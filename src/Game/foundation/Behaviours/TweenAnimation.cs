using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Foundation.Tweening
{
    /// <summary>What a designer tween animates on its own object.</summary>
    public enum TweenAnimationKind
    {
        Move = 0,
        LocalMove = 1,
        Scale = 2,
        Rotate = 3,
        LocalRotate = 4,
        /// <summary>The alpha of the object's canvas group (the X of the end value).</summary>
        Fade = 5,
    }

    /// <summary>
    /// A tween set up on an object while authoring a scene. It builds its tween on its first frame,
    /// running at once when <see cref="AutoPlay"/> is on and paused otherwise, and <see cref="Play"/> starts it;
    /// a finished animation builds a fresh tween when played again.
    /// </summary>
    public sealed class TweenAnimation : Behaviour
    {
        [Serialized] private TweenAnimationKind _kind;
        [Serialized] private Vector3 _endValue;
        [Serialized] private float _duration = 1f;
        [Serialized] private float _delay;
        [Serialized] private Ease _ease = Ease.OutQuad;
        [Serialized] private int _loops = 1;
        [Serialized] private LoopType _loopType;
        [Serialized] private bool _isRelative;
        [Serialized] private bool _autoPlay = true;

        public TweenAnimationKind Kind { get => _kind; set => _kind = value; }
        public Vector3 EndValue { get => _endValue; set => _endValue = value; }
        public float Duration { get => _duration; set => _duration = value; }
        public float Delay { get => _delay; set => _delay = value; }
        public Ease Ease { get => _ease; set => _ease = value; }
        public int Loops { get => _loops; set => _loops = value; }
        public LoopType LoopType { get => _loopType; set => _loopType = value; }
        public bool IsRelative { get => _isRelative; set => _isRelative = value; }
        public bool AutoPlay { get => _autoPlay; set => _autoPlay = value; }

        /// <summary>The tween built last (inactive before the first frame and once it has finished).</summary>
        public Tween Tween { get; private set; }

        protected override void Start()
        {
            if (!Tween.IsActive) CreateTween();
        }

        /// <summary>Builds the tween anew (dropping a running one), paused unless <see cref="AutoPlay"/>.</summary>
        public Tween CreateTween()
        {
            if (Tween.IsActive) Tween.Kill();
            var t = _kind switch
            {
                TweenAnimationKind.Move => Transform.TweenMove(_endValue, _duration),
                TweenAnimationKind.LocalMove => Transform.TweenLocalMove(_endValue, _duration),
                TweenAnimationKind.Scale => Transform.TweenScale(_endValue, _duration),
                TweenAnimationKind.Rotate => Transform.TweenRotate(_endValue, _duration),
                TweenAnimationKind.LocalRotate => Transform.TweenLocalRotate(_endValue, _duration),
                TweenAnimationKind.Fade => (GetComponent<CanvasGroup>()
                    ?? throw new InvalidOperationException($"{Name}: a fade animation needs a canvas group on its object")).TweenFade(_endValue.X, _duration),
                _ => throw new NotImplementedException($"{Name}: tween kind {_kind}"),
            };
            t.SetEase(_ease).SetDelay(_delay).SetLoops(_loops, _loopType).SetRelative(_isRelative);
            if (!_autoPlay) t.Pause();
            Tween = t;
            return t;
        }

        /// <summary>The live tween, built now when there is none.</summary>
        public Tween EnsureTween() => Tween.IsActive ? Tween : CreateTween();

        public void Play() => EnsureTween().Play();
    }
}

/// <summary>Plays designer tween animations one after another, each when the one before completes.</summary>
public sealed class TweenAnimationSequence : Behaviour
{
    [Serialized] private Foundation.Tweening.TweenAnimation[] _animations = Array.Empty<Foundation.Tweening.TweenAnimation>();

    /// <summary>At least one.</summary>
    public Foundation.Tweening.TweenAnimation[] Animations { get => _animations; set => _animations = value ?? Array.Empty<Foundation.Tweening.TweenAnimation>(); }

    /// <summary>Chains each animation to the next and plays the first; each call adds the chaining again.</summary>
    public void PlayAll()
    {
        if (_animations.Length == 0) throw new InvalidOperationException($"{Name}: a tween sequence needs at least one animation");
        for (var i = 0; i < _animations.Length - 1; i++)
        {
            var next = _animations[i + 1];
            _animations[i].EnsureTween().OnComplete(next.Play);
        }
        _animations[0].Play();
    }
}
