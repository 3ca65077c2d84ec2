using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Misc.Trajectory.Physic
{
    /// <summary>
    /// Reacts to collisions, except while a path preview runs: contacts of the preview's frame are ignored,
    /// and the mute ends only at the end of that frame.
    /// </summary>
    public class PhysicReact : Behaviour
    {
        private bool isSimulationEnabled;
        private Routine? _waiter;

        public bool IsSimulationEnabled
        {
            get => isSimulationEnabled;
            set
            {
                if (value)
                {
                    isSimulationEnabled = true;
                    return;
                }
                StopRoutine(_waiter);
                _waiter = SceneObject.ActiveInHierarchy ? StartRoutine(ClearAtEndOfFrame()) : null;
                if (_waiter == null) isSimulationEnabled = false;
            }
        }

        private IEnumerator ClearAtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            isSimulationEnabled = false;
            _waiter = null;
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (!isSimulationEnabled) OnPhysicCollision(collision);
        }

        /// <summary>A collision outside previews.</summary>
        protected virtual void OnPhysicCollision(Collision collision) { }
    }
}
