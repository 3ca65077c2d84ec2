using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Main.Game;
using Motion.Runtime.Navigation.Interfaces;
using Toolkit.Extensions.EngineTypes;

namespace Fallowmere
{
    /// <summary>Fires its callbacks once, when it first stands inside the play area after the level has started.</summary>
    public sealed class SpotPlayer : ExtendedBehavior
    {
        public readonly CallbackList OnSpotStarted = new();
        public readonly CallbackList OnSpoted = new();
        public float _spotDelay = 1f;
        public bool _isSpoted;

        protected override void Update()
        {
            if (_isSpoted) return;
            var states = GameLogic.Instance?.States;
            if (states == null || !states.IsStarted || !ScreenBound.IsContainTopDown(Transform.Position)) return;
            _isSpoted = true;
            OnSpotStarted.Invoke();
            InvokeAtTime(_spotDelay, OnSpoted.Invoke);
        }
    }
}

namespace Hollin.Entities
{
    /// <summary>A jump pad: the player object that enters it is launched onto the target.</summary>
    public sealed class Booster : Behaviour
    {
        public Transform? _target;
        public float _angle = 45f;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<Main.Player.Player>() == null) return;
            var body = other.GetComponent<Rigidbody>()
                ?? throw new NullReferenceException("у " + other.SceneObject.Name + " отсутсвтует риджетбоди, без него бустер работать не может");
            Jump(body);
        }

        /// <summary>Sets the body's velocity to the ballistic launch onto the target; an unreachable target leaves it as it was.</summary>
        public void Jump(Rigidbody rb)
        {
            if (_target == null) return;
            var v = rb.Transform.Position.CalculateVelocity(_target.Position, _angle);
            if (!v.IsNaN()) rb.Velocity = v;
        }
    }

    /// <summary>Destroys its own object, or a target, from a scene binding.</summary>
    public sealed class DestroyObject : Behaviour
    {
        public bool DestroySelfObject = true;
        public SceneObject? Target;

        public void Invoke() => SceneObject.Destroy(DestroySelfObject ? SceneObject : Target);
    }
}

/// <summary>Slides its object to a point at a steady speed, and back, stopping within 0.86 of the point.</summary>
public sealed class MoveToPoint : Behaviour
{
    public const float StopDistance = 0.86f;

    public Vector3 initPosition;
    public Vector3 movePoint;
    public float speed = 5f;
    public bool isFinished = true;
    public bool isNeedUseLocalCoords = true;

    protected override void Start()
    {
        initPosition = Transform.LocalPosition;
        if (movePoint != Vector3.Zero) isFinished = false;
    }

    public void StartMoveToPoint(Vector3 point, float moveSpeed, bool useLocalCoords)
    {
        movePoint = point;
        speed = moveSpeed;
        isNeedUseLocalCoords = useLocalCoords;
        isFinished = false;
    }

    public void ReturnBack(float moveSpeed) => StartMoveToPoint(initPosition, moveSpeed, true);

    protected override void Update()
    {
        if (isFinished) return;
        var step = speed * Time.DeltaTime;
        Vector3 now;
        if (isNeedUseLocalCoords) Transform.LocalPosition = now = MathEx.MoveTowards(Transform.LocalPosition, movePoint, step);
        else Transform.Position = now = MathEx.MoveTowards(Transform.Position, movePoint, step);
        if (Vector3.Distance(now, movePoint) < StopDistance) isFinished = true;
    }
}

namespace Misc.Minigames
{
    /// <summary>The base of a mini-game on a level object: started, updated and completed by its kind.</summary>
    public abstract class MinigameBase : Behaviour
    {
        public readonly CallbackList onStarted = new();
        public readonly CallbackList onCompleted = new();

        public float Value { get; protected set; }
        public bool IsActive { get; protected set; }

        public abstract void Activate();
        public abstract void Deactivate();
        public abstract void OnUpdate();
    }
}

namespace Gannetry.CartLogic
{
    /// <summary>Draws a path provider's points as a line, so a level's route can be seen.</summary>
    public sealed class LineRendererPathVisualizer : Behaviour
    {
        public const int MaxPoints = 256;

        public IPathProvider? _pathProvider;
        public LineRenderer? _renderer;

        // PERF: one point buffer, refilled each frame.
        private readonly Vector3[] _points = new Vector3[MaxPoints];

        protected override void Awake() => _renderer ??= GetComponent<LineRenderer>();

        protected override void Update()
        {
            if (_pathProvider == null || _renderer == null) return;
            var n = 0;
            // A provider answers only for points before its end (a navigation-mesh path has no point past its
            // last corner), so ask whether the path is complete before asking for each point.
            while (n < MaxPoints && !_pathProvider.IsCompleted(n) && _pathProvider.GetTargetPosition(n) is { } p) _points[n++] = p;
            _renderer.SetPositions(new ReadOnlySpan<Vector3>(_points, 0, n));
        }
    }
}
