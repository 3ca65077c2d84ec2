/*
 * Holds the bodies and colliders of one figure and applies each physics setting to all of them in
 * a loop. Reset collects the parts from the hierarchy, or SetParts supplies them; until one has
 * run both arrays are empty and every switch does nothing. Ragdoll reads the same arrays directly.
 */
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Entities
{
    /// <summary>A whole body of rigid bodies and colliders switched between simulated and frozen together.</summary>
    public class EntityPhysics : Behaviour
    {
        public Rigidbody[] Bodies { get; private set; } = Array.Empty<Rigidbody>();
        public Collider[] Colliders { get; private set; } = Array.Empty<Collider>();

        /// <summary>Takes every rigid body and collider on the object and below.</summary>
        public virtual void Reset()
        {
            Bodies = GetComponentsInChildren<Rigidbody>(true);
            Colliders = GetComponentsInChildren<Collider>(true);
        }

        /// <summary>Authors the parts explicitly.</summary>
        public void SetParts(Rigidbody[] bodies, Collider[] colliders)
        {
            // Keeps the given arrays themselves, so a later change to their elements by the caller
            // shows up here.
            Bodies = bodies;
            Colliders = colliders;
        }

        public void SetKinematic(bool active)
        {
            foreach (var b in Bodies) b.IsKinematic = active;
        }

        public void SetGravity(bool active)
        {
            foreach (var b in Bodies) b.UseGravity = active;
        }

        public void SetConstraints(RigidbodyConstraints constraints)
        {
            foreach (var b in Bodies) b.Constraints = constraints;
        }

        public void SetActiveColliders(bool active)
        {
            foreach (var c in Colliders) c.Enabled = active;
        }

        public void Enable()
        {
            // Enable and Disable set the same three properties to opposite values, so a setting
            // added to one belongs in the other; constraints are left as they are.
            SetKinematic(false);
            SetGravity(true);
            SetActiveColliders(true);
        }

        public void Disable()
        {
            SetKinematic(true);
            SetGravity(false);
            SetActiveColliders(false);
        }
    }
}
