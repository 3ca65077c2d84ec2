using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Misc.Conditions;
using Utils.TriggerAction.Triggers.Base;
using Utils.TriggerAction.Triggers.Physical.Conditions;
using Utils.Triggers.Actions;
using InputState = Engine.Input.Input;

namespace Misc.Conditions
{
    /// <summary>Marks a condition that designers put in a list.</summary>
    public interface ICondition
    {
    }

    /// <summary>A condition on a value of one kind.</summary>
    public abstract class GenericCondition<T> : ICondition
    {
        public abstract bool IsMet(T value);
    }
}

namespace Utils.TriggerAction.Triggers.Physical.Conditions
{
    /// <summary>A condition on the other collider of a contact.</summary>
    public abstract class PhysicalCondition : GenericCondition<Collider>
    {
    }

    /// <summary>Met when the collider's object carries a tag.</summary>
    public class ColliderTagCondition : PhysicalCondition
    {
        [Serialized] private string _targetTag = "";

        public string TargetTag { get => _targetTag; set => _targetTag = value ?? ""; }

        public override bool IsMet(Collider value) => value.SceneObject.Tag == _targetTag;
    }

    /// <summary>Met whenever its inner condition is; the first success only clears <see cref="IsFirstTime"/>.</summary>
    public class NotFirstTimeCondition : PhysicalCondition
    {
        [Serialized] private PhysicalCondition? _condition;
        [Serialized] private bool _isFirstTime = true;

        public PhysicalCondition? Condition { get => _condition; set => _condition = value; }
        public bool IsFirstTime { get => _isFirstTime; set => _isFirstTime = value; }

        public override bool IsMet(Collider value)
        {
            if (!_condition!.IsMet(value)) return false;
            _isFirstTime = false;
            return true;
        }
    }
}

namespace Utils.TriggerAction.Triggers.Base
{
    /// <summary>Decides when its action fires.</summary>
    public class MonoTrigger : Behaviour
    {
        [Serialized] private ActionBase? _action;

        public ActionBase? Action { get => _action; set => _action = value; }

        public void FireAction()
        {
            if (_action != null) _action.Fire();
        }
    }
}

namespace Utils.TriggerAction.Triggers.Mono
{
    /// <summary>Fires once, on its first frame.</summary>
    public class StartMonoTrigger : MonoTrigger
    {
        protected override void Start() => FireAction();
    }

    /// <summary>Fires every frame.</summary>
    public class UpdateMonoTrigger : MonoTrigger
    {
        protected override void Update() => FireAction();
    }

    /// <summary>Fires every frame in which its input button is released, pressed or held, as chosen.</summary>
    public class ButtonMonoTrigger : MonoTrigger
    {
        public enum Mode
        {
            Up = 0,
            Down = 1,
            Hold = 2,
        }

        [Serialized] private string _buttonName = "Fire 1";
        [Serialized] private Mode _mode;

        public string ButtonName { get => _buttonName; set => _buttonName = value ?? ""; }
        public Mode ButtonMode { get => _mode; set => _mode = value; }

        public bool IsButtonUp() => _mode == Mode.Up && InputState.GetButtonUp(_buttonName);
        public bool IsButtonDown() => _mode == Mode.Down && InputState.GetButtonDown(_buttonName);
        public bool IsButtonHeld() => _mode == Mode.Hold && InputState.GetButton(_buttonName);

        protected override void Update()
        {
            if (IsButtonUp() || IsButtonDown() || IsButtonHeld()) FireAction();
        }
    }
}

namespace Utils.TriggerAction.Triggers.Physical.Abstract
{
    /// <summary>Fires when a collider it meets passes every one of its conditions, tested in order.</summary>
    public abstract class PhysicalTrigger : MonoTrigger
    {
        [Serialized] private PhysicalCondition[] _conditions = Array.Empty<PhysicalCondition>();

        public PhysicalCondition[] Conditions { get => _conditions; set => _conditions = value ?? Array.Empty<PhysicalCondition>(); }

        public abstract void Enable();
        public abstract void Disable();

        public void Process(Collider other)
        {
            foreach (var c in _conditions)
                if (!c.IsMet(other)) return;
            FireAction();
        }
    }
}

namespace Utils.TriggerAction.Triggers.Physical.ColliderTrigger
{
    using Utils.TriggerAction.Triggers.Physical.Abstract;

    /// <summary>A trigger over a trigger collider of its object.</summary>
    public abstract class ColliderTriggerTrigger : PhysicalTrigger
    {
        [Serialized] private Collider? _collider;

        /// <summary>The collider; when unset, the first read takes the one on this object and makes it a trigger.</summary>
        public Collider? Collider
        {
            get
            {
                if (_collider == null)
                {
                    _collider = GetComponent<Collider>();
                    if (_collider != null) _collider.IsTrigger = true;
                }
                return _collider;
            }
            set => _collider = value;
        }

        public override void Enable() => Collider!.Enabled = true;
        public override void Disable() => Collider!.Enabled = false;
    }

    /// <summary>Processes every collider that enters its trigger.</summary>
    public class ColliderTriggerEnterTrigger : ColliderTriggerTrigger
    {
        protected override void Awake() => _ = Collider;

        protected override void OnTriggerEnter(Collider other) => Process(other);
    }

    /// <summary>Processes every collider that leaves its trigger.</summary>
    public class ColliderTriggerExitTrigger : ColliderTriggerTrigger
    {
        protected override void OnTriggerExit(Collider other) => Process(other);
    }

    /// <summary>Processes every collider inside its trigger, each physics step.</summary>
    public class ColliderTriggerStayTrigger : ColliderTriggerTrigger
    {
        protected override void OnTriggerStay(Collider other) => Process(other);
    }
}

namespace Utils.TriggerAction.Triggers.Physical.Collision
{
    using Utils.TriggerAction.Triggers.Physical.Abstract;

    /// <summary>A trigger over collisions of its object; it listens only while enabled.</summary>
    public abstract class CollisionTrigger : PhysicalTrigger
    {
        public override void Enable() => Enabled = true;
        public override void Disable() => Enabled = false;

        protected void ProcessCollision(Engine.Physics.Collision collision)
        {
            if (Enabled && collision.Collider != null) Process(collision.Collider);
        }
    }

    public class CollisionEnterTrigger : CollisionTrigger
    {
        protected override void OnCollisionEnter(Engine.Physics.Collision collision) => ProcessCollision(collision);
    }

    public class CollisionExitTrigger : CollisionTrigger
    {
        protected override void OnCollisionExit(Engine.Physics.Collision collision) => ProcessCollision(collision);
    }

    public class CollisionStayTrigger : CollisionTrigger
    {
        protected override void OnCollisionStay(Engine.Physics.Collision collision) => ProcessCollision(collision);
    }
}

namespace Utils.TriggerAction.Triggers.Physical.Casts
{
    using Utils.TriggerAction.Triggers.Physical.Abstract;

    /// <summary>
    /// Each physics step, every collider overlapping a box centred here (its own colliders aside)
    /// goes through <see cref="PhysicalTrigger.Process"/>.
    /// </summary>
    public class BoxTrigger : PhysicalTrigger
    {
        // PERF: one shared scratch buffer for every box, valid only within one step's query.
        private static readonly Collider[] _found = new Collider[64];

        [Serialized] private Vector3 _size = Vector3.One;

        public Vector3 Size { get => _size; set => _size = value; }

        public override void Enable() { }
        public override void Disable() { }

        protected override void FixedUpdate()
        {
            var count = Physics.OverlapBoxNonAlloc(Transform.Position, _size / 2f, _found);
            for (var i = 0; i < count; i++)
            {
                var c = _found[i];
                _found[i] = null!;
                if (c.SceneObject == SceneObject || !IsActiveAndEnabled) continue;
                Process(c);
            }
        }
    }
}

namespace Utils.TriggerAction
{
    /// <summary>Fires a set of triggers together.</summary>
    public class TriggerGroup : Behaviour
    {
        [Serialized] private MonoTrigger[] _triggers = Array.Empty<MonoTrigger>();

        public MonoTrigger[] Triggers { get => _triggers; set => _triggers = value ?? Array.Empty<MonoTrigger>(); }

        public void FireAll()
        {
            foreach (var t in _triggers) t.FireAction();
        }

        /// <summary>Collects every trigger on this object and its active children.</summary>
        public void CollectTriggers() => _triggers = GetComponentsInChildren<MonoTrigger>();
    }
}
