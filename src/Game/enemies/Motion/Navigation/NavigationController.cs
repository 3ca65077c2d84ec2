/*
 * Ties movement to the component's enabled state: enabling calls StartMovement and disabling calls
 * StopMovement, each followed by its hook. Subclasses supply the movement itself and put extra
 * work in the hooks, because overriding OnEnable or OnDisable without calling the base would cut
 * that link.
 */
using System.Numerics;
using Engine.Core;
using Navigation.Runtime.Interfaces;

namespace Navigation.Runtime.Movement
{
    /// <summary>Takes a destination and moves its object toward it; movement runs while the component is enabled.</summary>
    public abstract class NavigationController : Behaviour, INavigationController
    {
        public abstract bool IsActive { get; }
        public abstract void SetDestination(Vector3 destination);
        public abstract void StartMovement();
        public abstract void StopMovement();
        public abstract void UpdateRoute();
        protected virtual void OnEnableOverride() { }
        protected virtual void OnDisableOverride() { }

        protected override void OnEnable()
        {
            StartMovement();
            OnEnableOverride();
        }

        protected override void OnDisable()
        {
            StopMovement();
            OnDisableOverride();
        }
    }
}
