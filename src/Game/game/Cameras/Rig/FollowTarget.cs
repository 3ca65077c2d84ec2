/*
 * Drives a camera rig from Update while a level is started: the object itself is moved by one
 * tween and its first child is turned by another. Both tweens are replaced rather than stacked, so
 * each frame aims at the targets' latest positions. Awake records the starting placement of the
 * object, its first child and that child's first child, plus the field of view, and
 * ClearParameters writes them back.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Main.Game;

namespace Main
{
    /// <summary>The axes on which <see cref="FollowTarget"/> follows.</summary>
    public enum MoveType
    {
        OnlyZ = 0,
        ZX = 1,
        ZY = 2,
        ZXY = 3,
        XY = 4,
        OnlyX = 5,
        OnlyY = 6,
    }

    /// <summary>
    /// Follows a target on chosen axes at an offset with short tweens during play, and turns its first
    /// child toward a look-at target; records its placement and the camera's field of view to put back.
    /// </summary>
    public sealed class FollowTarget : Behaviour
    {
        public Transform? target;
        public MoveType MoveType = MoveType.OnlyZ;
        public float XOffset = -1f;
        public float YOffset = -1f;
        public float ZOffset;
        /// <summary>
        /// Multiplies the frame time to give the move tween's duration, so a larger value follows
        /// more slowly: 0.2 at a 0.02 s frame gives 0.004 s.
        /// </summary>
        public float cameraSpeed = 0.2f;
        public bool lookAt;
        public Transform? LookAtTarget;
        public Camera? inCamera;
        public Animator? endAnimation;

        public float startFoV;
        public Vector3 startPosition1, startPosition2, startPosition3;
        public Quaternion startRotation1 = Quaternion.Identity, startRotation2 = Quaternion.Identity, startRotation3 = Quaternion.Identity;

        private Tween _move;
        private Tween _turn;

        private Transform? FirstChild => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

        private Transform? SecondLevelChild => FirstChild is { ChildCount: > 0 } c ? c.GetChild(0) : null;

        protected override void Awake()
        {
            if (inCamera != null) startFoV = inCamera.FieldOfView;
            // The root is recorded in world space and the children in local space, so they return
            // to their places relative to the restored root.
            startPosition1 = Transform.Position;
            startRotation1 = Transform.Rotation;
            if (FirstChild is { } c1)
            {
                startPosition2 = c1.LocalPosition;
                startRotation2 = c1.LocalRotation;
            }
            if (SecondLevelChild is { } c2)
            {
                startPosition3 = c2.LocalPosition;
                startRotation3 = c2.LocalRotation;
            }
        }

        /// <summary>Puts the recorded placements and field of view back.</summary>
        public void ClearParameters()
        {
            // Tweens still running would go on writing over the restored placement.
            _move.Kill();
            _turn.Kill();
            if (inCamera != null) inCamera.FieldOfView = startFoV;
            Transform.SetPositionAndRotation(startPosition1, startRotation1);
            if (FirstChild is { } c1)
            {
                c1.LocalPosition = startPosition2;
                c1.LocalRotation = startRotation2;
            }
            if (SecondLevelChild is { } c2)
            {
                c2.LocalPosition = startPosition3;
                c2.LocalRotation = startRotation3;
            }
        }

        protected override void Update()
        {
            // A missing game logic counts as not started. No new tweens are made then, but those
            // already running are not killed here.
            if (GameLogic.Instance?.States is not { IsStarted: true }) return;
            var dt = Time.FrameDeltaTime;
            if (target.IsAlive())
            {
                _move.Kill();
                var wanted = Followed(Transform.Position, target!.Position);
                _move = Transform.TweenMove(wanted, dt * cameraSpeed).SetEase(Ease.Linear);
            }
            if (lookAt && LookAtTarget.IsAlive() && FirstChild is { } child)
            {
                var dir = LookAtTarget!.Position - child.Position;
                // Dropping the height difference leaves a heading only, so the child yaws and
                // keeps its own pitch and roll.
                dir.Y = 0f;
                // With the target straight above or below there is no heading to take a yaw from.
                if (dir.LengthSquared() < 1e-10f) return;
                var yaw = MathEx.ToEuler(MathEx.LookRotation(dir)).Y;
                var e = child.EulerAngles;
                _turn.Kill();
                // Lasting ten frames but restarted each frame, the turn covers only a part of the
                // remaining angle at a time and so slows as it closes in.
                _turn = child.TweenRotate(new Vector3(e.X, yaw, e.Z), dt * 10f).SetEase(Ease.Linear);
            }
        }

        /// <summary>The position with each followed axis replaced by the target's coordinate less the offset.</summary>
        public Vector3 Followed(Vector3 position, Vector3 at)
        {
            // Offsets are subtracted, so a target at x = 5 with XOffset -1 gives 6.
            var x = at.X - XOffset;
            var y = at.Y - YOffset;
            var z = at.Z - ZOffset;
            return MoveType switch
            {
                MoveType.OnlyZ => new Vector3(position.X, position.Y, z),
                MoveType.ZX => new Vector3(x, position.Y, z),
                MoveType.ZY => new Vector3(position.X, y, z),
                MoveType.ZXY => new Vector3(x, y, z),
                MoveType.XY => new Vector3(x, y, position.Z),
                MoveType.OnlyX => new Vector3(x, position.Y, position.Z),
                MoveType.OnlyY => new Vector3(position.X, y, position.Z),
                _ => throw new ArgumentOutOfRangeException(nameof(MoveType), MoveType, "not a follow axis choice"),
            };
        }

        public void AAAAASTOP()
        {
            if (endAnimation != null) endAnimation.Enabled = false;
        }

        protected override void OnDestroy()
        {
            // The tweens write to transforms, so they must not outlive this object.
            _move.Kill();
            _turn.Kill();
        }
    }
}
