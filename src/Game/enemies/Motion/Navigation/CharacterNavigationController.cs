using System.Numerics;
using Engine.Core;
using Navigation.Runtime.Extensions;
using Navigation.Runtime.Movement;

namespace Navigation.Runtime
{
    /// <summary>Turns its object toward the destination and walks it forward until it is within the stop distance.</summary>
    public class CharacterNavigationController : NavigationController
    {
        [Engine.Assets.Serialized] private float _movementSpeed = 3f;
        [Engine.Assets.Serialized] private float _rotationSpeed = 120f;
        [Engine.Assets.Serialized] private float _stopDistance = 0.2f;
        private Vector3 _destination;
        private Vector3 _lastPosition;

        public bool DestinationReached { get; private set; }

        public float MovementSpeed
        {
            get => _movementSpeed;
            set => _movementSpeed = value;
        }

        public float StopDistance
        {
            get => _stopDistance;
            set => _stopDistance = value;
        }

        public Vector3 Destination => _destination;
        public Vector3 LastPosition => _lastPosition;

        public override bool IsActive => Enabled;

        public override void SetDestination(Vector3 destination)
        {
            _destination = destination;
            DestinationReached = false;
        }

        public override void StartMovement() => throw new NotImplementedException("a character controller moves only through UpdateRoute");

        public override void StopMovement() => throw new NotImplementedException("a character controller moves only through UpdateRoute");

        // Enabling and disabling only run the hooks: a controller that reported an error whenever it was switched
        // on or off could never be used.
        protected override void OnEnable() => OnEnableOverride();

        protected override void OnDisable() => OnDisableOverride();

        /// <summary>One movement step with the frame time.</summary>
        public override void UpdateRoute() => Step(Time.DeltaTime);

        public void Step(float deltaTime)
        {
            var position = Transform.Position;
            // The engine's vector equality: differences below about 0.00001 count as equal.
            // Standing on the destination is arriving (else a walker that lands on it exactly waits forever).
            if (Vector3.DistanceSquared(position, _destination) < 1e-10f)
            {
                DestinationReached = true;
                return;
            }
            var flat = new Vector3(_destination.X - position.X, 0f, _destination.Z - position.Z);
            if (flat.Length() >= _stopDistance)
            {
                DestinationReached = false;
                Transform.Rotation = Transform.Rotation.SmoothRotation(flat, _rotationSpeed * 100f, deltaTime);
                // Never past the destination: an overshoot would turn the walker round and back.
                Transform.Position += Transform.Forward * MathF.Min(_movementSpeed * deltaTime, flat.Length());
            }
            else
            {
                DestinationReached = true;
            }
            _lastPosition = Transform.Position;
        }
    }
}
