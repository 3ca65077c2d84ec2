/*
 * Owns at most one spring joint at a time, created on the source's scene object by Connect and
 * destroyed by Disconnect. Settings are copied from _parameters on connecting, so later changes
 * take effect at the next Connect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Interactive.Drag.Connectors
{
    /// <summary>Connects with a spring joint added to the source object.</summary>
    [Serializable]
    public sealed class SpringJointConnector : IConnector
    {
        [Serializable]
        public sealed class SpringJointParameters
        {
            public float Spring = 10f;
            public float Damper;
            public float MinDistance;
            public float MaxDistance = 0.2f;
        }

        public SpringJointParameters _parameters = new();

        private SpringJoint? _joint;

        public SpringJoint? Joint => _joint;

        public void Connect(Transform source, Rigidbody target)
        {
            ArgumentNullException.ThrowIfNull(source);
            ArgumentNullException.ThrowIfNull(target);
            // Runs after the argument checks, so a null argument throws and leaves the existing
            // joint in place.
            Disconnect();
            var joint = source.SceneObject.AddComponent<SpringJoint>();
            joint.Anchor = Vector3.Zero;
            joint.AutoConfigureConnectedAnchor = true;
            joint.Spring = _parameters.Spring;
            joint.Damper = _parameters.Damper;
            joint.MaxDistance = _parameters.MaxDistance;
            joint.MinDistance = _parameters.MinDistance;
            joint.ConnectedBody = target;
            _joint = joint;
        }

        public void Disconnect()
        {
            // The joint may already be gone, for instance along with its source object; the
            // reference is cleared either way, so repeated calls do no harm.
            if (_joint != null && !_joint.IsDestroyed) Component.Destroy(_joint);
            _joint = null;
        }

        public static void EnablePhysicsForRigidbody(Rigidbody body)
        {
            ArgumentNullException.ThrowIfNull(body);
            // A kinematic body would not respond to the spring's force.
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
