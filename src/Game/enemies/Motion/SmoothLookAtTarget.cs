/*
 * Turns an agent a limited amount per physics step toward a direction that other code sets. The
 * direction is kept between steps, so the turn goes on until the rotation matches or the direction
 * changes.
 */
using System.Numerics;
using Engine.Core;
using Motion.Runtime.Agents.Base;

namespace Gannetry
{
    /// <summary>Turns its agent smoothly toward the target direction (height ignored) each physics step.</summary>
    public class SmoothLookAtTarget : LookingAt
    {
        private Vector3 _targetDirection;
        public float RotateSpeed;
        private AgentBase? _agent;

        public override Vector3 TargetDirection
        {
            get => _targetDirection;
            set => _targetDirection = value;
        }

        protected override void Awake() => _agent = GetComponent<AgentBase>();

        protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

        protected virtual void Step(float deltaTime)
        {
            // A zero direction means there is nothing to look at, and the agent keeps its
            // rotation.
            if (_targetDirection == Vector3.Zero || _agent == null) return;
            var flat = _targetDirection.TopDown();
            // A direction straight up or down is zero once flattened, and normalizing it would
            // give NaN.
            if (flat == Vector3.Zero) return;
            var goal = MathEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            _agent.Rotate(MathEx.RotateTowards(_agent.Rotation, goal, RotateSpeed * deltaTime * 365f));
        }
    }
}
