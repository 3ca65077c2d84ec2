using System.Numerics;

namespace Motion.Runtime.Movement
{
    /// <summary>Moves its agent toward a stored target point every physics step while enabled.</summary>
    public sealed class ManualAgentMovement : AgentMovementController
    {
        [Engine.Assets.Serialized] private float _distanceToRich = 0.2f;
        private Vector3 _targetPoint;

        /// <summary>Told the movement speed on every movement step.</summary>
        public Action<float>? Moving { get; set; }

        public override bool IsMove => Enabled;

        public override Vector3 TargetPoint => _targetPoint;

        public override void SetTargetPoint(Vector3 value) => _targetPoint = value;

        public override bool IsReachTargetPoint =>
            Vector3.Distance(Agent!.Position.TopDown(), _targetPoint.TopDown()) < _distanceToRich;

        /// <summary>Holds still (the target becomes its own position) and runs.</summary>
        public override void StartMovement()
        {
            _targetPoint = Transform.Position;
            Enabled = true;
        }

        public override void StopMovement() => Enabled = false;

        protected override void FixedUpdate() => MoveTowards(_targetPoint, Engine.Core.Time.FixedDeltaTime);

        /// <summary>One step toward the stored target point (the given position does not change the aim).</summary>
        public override void MoveTowards(Vector3 position, float deltaTime)
        {
            var agent = Agent!;
            var aim = VectorToMovementAxis(_targetPoint);
            var next = Engine.Core.MathEx.MoveTowards(agent.Position, aim, MovementSpeed * deltaTime);
            agent.MoveToPosition(next);
            if (IsLookingAtPath && LookingAtFunction != null)
            {
                var d = _targetPoint - agent.Position;
                LookingAtFunction.TargetDirection = d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
            }
            Moving?.Invoke(MovementSpeed);
        }
    }
}
