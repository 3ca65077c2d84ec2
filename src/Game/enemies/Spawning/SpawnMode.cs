using Ebonreach.Spawning.Control;
using Engine.Core;

namespace Dravel.Spawning.Control.Modes
{
    /// <summary>When a spawn control spawns: begin, complete, pause and resume.</summary>
    public abstract class SpawnMode : Behaviour
    {
        public SpawnControl? Control;

        /// <summary>Told when a control takes this mode.</summary>
        public Action? Inited { get; set; }

        public void Init(SpawnControl control)
        {
            Control = control;
            Inited?.Invoke();
        }

        public abstract void Begin();
        public abstract void Complete();
        public abstract void Pause();
        public abstract void Unpause();

        /// <summary>The editor default: the control on its own object.</summary>
        public virtual void Reset() => Control = GetComponent<SpawnControl>();
    }
}
