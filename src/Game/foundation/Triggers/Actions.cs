using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using R3;
using Foundation.Toolkit;
using EngineAnimation = Engine.Animation.Animation;

namespace Utils.Triggers.Actions
{
    /// <summary>Something a designer wires to happen: a trigger, a shop upgrade or an unlock calls <see cref="Fire"/>.</summary>
    public class ActionBase : Behaviour
    {
        public virtual void Fire() => Log.Info("Override ActionBase!");
    }

    /// <summary>Invokes its designer-bound callback list.</summary>
    public class SendEventAction : ActionBase
    {
        private readonly CallbackList _onFire;

        public SendEventAction() => _onFire = new CallbackList();

        public CallbackList OnFire => _onFire;

        public override void Fire() => _onFire.Invoke();
    }

    /// <summary>Fires each of its actions in order.</summary>
    public class SeriesAction : ActionBase
    {
        [Serialized] private ActionBase[] _actions = Array.Empty<ActionBase>();

        public ActionBase[] Actions { get => _actions; set => _actions = value ?? Array.Empty<ActionBase>(); }

        public override void Fire()
        {
            foreach (var a in _actions) a.Fire();
        }
    }

    /// <summary>Switches an object on or off.</summary>
    public class SetActiveAction : ActionBase
    {
        [Serialized] private SceneObject? _sceneObject;
        [Serialized] private bool _value;

        public SceneObject? Target { get => _sceneObject; set => _sceneObject = value; }
        public bool Value { get => _value; set => _value = value; }

        public override void Fire() => _sceneObject!.SetActive(_value);
    }

    /// <summary>Fires one action while a shift key is held and another otherwise.</summary>
    public class ShiftSplitterAction : ActionBase
    {
        [Serialized] private ActionBase? _shiftAction;
        [Serialized] private ActionBase? _standardAction;

        public ActionBase? ShiftAction { get => _shiftAction; set => _shiftAction = value; }
        public ActionBase? StandardAction { get => _standardAction; set => _standardAction = value; }

        public override void Fire()
        {
            if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)) _shiftAction!.Fire();
            else _standardAction!.Fire();
        }
    }

    /// <summary>Creates a copy of a template here, optionally short-lived and optionally attached to this object.</summary>
    public class SpawnTemplateAction : ActionBase
    {
        [Serialized] private Template? _spawnTemplate;
        [Serialized] private bool _attachToSelf;

        public Template? SpawnTemplate { get => _spawnTemplate; set => _spawnTemplate = value; }
        public bool AttachToSelf { get => _attachToSelf; set => _attachToSelf = value; }
        public bool IsTemporary { get; set; }
        public float TemporaryLifespan { get; set; }

        public override void Fire()
        {
            var copy = _spawnTemplate!.Instantiate(Transform.Position, Transform.Rotation);
            if (IsTemporary) SceneObject.Destroy(copy, TemporaryLifespan);
            if (_attachToSelf) copy.Transform.SetParent(Transform, true);
        }
    }

    /// <summary>Queues a cross-fade to a clip of an animation component.</summary>
    public class QueueAnimationAction : ActionBase
    {
        [Serialized] private EngineAnimation? _animation;
        [Serialized] private string _animationName = "";

        public EngineAnimation? Animation { get => _animation; set => _animation = value; }
        public string AnimationName { get => _animationName; set => _animationName = value ?? ""; }

        public override void Fire() => _animation!.CrossFadeQueued(_animationName);
    }

    /// <summary>Fires its action with a chance of <see cref="PercentageChance"/> in 100.</summary>
    public class RandomChanceAction : ActionBase
    {
        [Serialized] private ActionBase? _action;

        public int PercentageChance { get; set; }
        public ActionBase? Action { get => _action; set => _action = value; }

        public override void Fire()
        {
            // A draw of 0..99 below P fires P times in 100: 0 never, 100 always.
            if (GameRandom.Range(0, 100) < PercentageChance) _action!.Fire();
        }
    }

    /// <summary>Moves the target to a random local position inside a box.</summary>
    public class RandomPositionAction : ActionBase
    {
        [Serialized] private SceneObject? _target;
        [Serialized] private Vector3 _positionMin = Vector3.Zero;
        [Serialized] private Vector3 _positionMax = Vector3.One;

        public SceneObject? Target { get => _target; set => _target = value; }
        public Vector3 PositionMin { get => _positionMin; set => _positionMin = value; }
        public Vector3 PositionMax { get => _positionMax; set => _positionMax = value; }

        protected override void Start() => _target ??= SceneObject;

        public override void Fire()
        {
            var target = _target ?? SceneObject;
            target.Transform.LocalPosition = new Vector3(
                GameRandom.Range(_positionMin.X, _positionMax.X),
                GameRandom.Range(_positionMin.Y, _positionMax.Y),
                GameRandom.Range(_positionMin.Z, _positionMax.Z));
        }
    }

    /// <summary>Fires one of its actions, chosen uniformly.</summary>
    public class RandomSampleAction : ActionBase
    {
        [Serialized] private ActionBase[] _actions = Array.Empty<ActionBase>();

        public ActionBase[] Actions { get => _actions; set => _actions = value ?? Array.Empty<ActionBase>(); }

        public ActionBase RandomChoiceAction => _actions[GameRandom.Range(0, _actions.Length)];

        public override void Fire()
        {
            if (_actions.Length == 0) throw new InvalidOperationException($"{Name}: a random sample needs at least one action");
            RandomChoiceAction.Fire();
        }
    }

    /// <summary>Fires its action the first time only, until <see cref="IsUsed"/> is cleared.</summary>
    public class OnceAction : ActionBase
    {
        [Serialized] private ActionBase? _action;

        public ActionBase? Action { get => _action; set => _action = value; }
        public bool IsUsed { get; set; }

        public override void Fire()
        {
            if (IsUsed) return;
            IsUsed = true;
            _action!.Fire();
        }
    }

    /// <summary>Fires its action, then ignores calls for <see cref="Delay"/> seconds of game time.</summary>
    public class CooldownAction : ActionBase
    {
        [Serialized] private ActionBase? _action;
        private IDisposable? _disposable;

        public float Delay { get; set; }
        public ActionBase? Action { get => _action; set => _action = value; }
        public bool IsInCooldown { get; set; }

        public override void Fire()
        {
            if (IsInCooldown) return;
            _action!.Fire();
            IsInCooldown = true;
            _disposable?.Dispose();
            _disposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, Delay))).Subscribe(_ => IsInCooldown = false);
        }

        public void ClearCooldown() => IsInCooldown = false;

        // The cool-down ends with its component: no timer keeps writing to a destroyed action.
        protected override void OnDestroy() => _disposable?.Dispose();
    }

    /// <summary>Fires its action <c>_delay</c> seconds of game time after each call.</summary>
    public class DelayedAction : ActionBase
    {
        [Serialized] private float _delay = 1f;
        [Serialized] private ActionBase? _action;
        private readonly CompositeDisposable _disposable = new();

        public float Delay { get => _delay; set => _delay = value; }
        public ActionBase? Action { get => _action; set => _action = value; }

        public override void Fire()
        {
            IDisposable? timer = null;
            var fired = false;
            timer = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, _delay))).Subscribe(_ =>
            {
                fired = true;
                if (timer != null) _disposable.Remove(timer);
                _action!.Fire();
            });
            if (!fired) _disposable.Add(timer);
        }

        protected override void OnDestroy() => _disposable.Dispose();
    }

    /// <summary>Destroys an object.</summary>
    public class DestroyObjectAction : ActionBase
    {
        [Serialized] private SceneObject? _sceneObject;

        public SceneObject? Target { get => _sceneObject; set => _sceneObject = value; }

        public override void Fire() => SceneObject.Destroy(_sceneObject!);
    }

    /// <summary>Destroys each of its objects in order.</summary>
    public class DestroyObjectsAction : ActionBase
    {
        [Serialized] private SceneObject[] _sceneObjects = Array.Empty<SceneObject>();

        public SceneObject[] Targets { get => _sceneObjects; set => _sceneObjects = value ?? Array.Empty<SceneObject>(); }

        public override void Fire()
        {
            foreach (var o in _sceneObjects) SceneObject.Destroy(o);
        }
    }

    /// <summary>Alternates between two actions, starting with the enabled one.</summary>
    public class ToggleAction : ActionBase
    {
        [Serialized] private ActionBase? _enabledAction;
        [Serialized] private ActionBase? _disabledAction;

        public bool IsToggled { get; set; }
        public ActionBase? EnabledAction { get => _enabledAction; set => _enabledAction = value; }
        public ActionBase? DisabledAction { get => _disabledAction; set => _disabledAction = value; }

        public override void Fire()
        {
            var was = IsToggled;
            IsToggled = !was;
            if (!was) _enabledAction!.Fire();
            else _disabledAction!.Fire();
        }
    }

    /// <summary>Freezes game time for a few rendered frames (a hit stop), then gives the time scale back.</summary>
    public class HitPauseAction : ActionBase
    {
        [Serialized] private int _framesToPause = 5;
        [Serialized] private int _counter;
        private float _scaleBefore = 1f;

        public int FramesToPause { get => _framesToPause; set => _framesToPause = value; }
        public int Counter => _counter;

        public override void Fire()
        {
            // A second hit during the pause restarts the count but keeps the scale from before the first.
            if (_counter <= 0) _scaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
            _counter = _framesToPause;
        }

        protected override void Update()
        {
            if (_counter <= 0) return;
            _counter--;
            if (_counter == 0) Time.TimeScale = _scaleBefore;
        }

        // A pause whose action is switched off or destroyed (the hit enemy dies) would never count down:
        // end it there, so the game is not left frozen.
        protected override void OnDisable()
        {
            if (_counter <= 0) return;
            _counter = 0;
            Time.TimeScale = _scaleBefore;
        }
    }

    /// <summary>Logs that it fired, naming its object.</summary>
    public class DebugAction : ActionBase
    {
        public override void Fire() => Log.Info("Action is firing on " + SceneObject);
    }

    /// <summary>Invokes a callback that code hands over with <see cref="Init"/>.</summary>
    public class CallbackAction : ActionBase
    {
        private Action? _callback;

        public void Init(Action callback) => _callback = callback;

        public override void Fire()
        {
            if (_callback == null) throw new InvalidOperationException($"{Name}: Init must be called before Fire");
            _callback();
        }
    }
}
