using System.Numerics;
using Ebonreach.Entities.Player.Configuration;
using Engine.Core;
using Motion.Runtime.Agents.Base;
using Motion.Runtime.Movement;

namespace Navigation.Runtime.Movement
{
    /// <summary>A movement controller driven by motion parameters; kinds move their agent in <see cref="MoveTowards"/>.</summary>
    public class AgentMovementController1 : Behaviour, IMovementController
    {
        public AgentBase? Agent { get; protected set; }
        public MotionParameters Parameters { get; set; } = new();
        public Action<float>? SpeedUpdated { get; set; }

        public virtual void MoveTowards(Vector3 target, float deltaTime) { }

        protected virtual void OnInit() { }

        public void Init(AgentBase agent)
        {
            Agent = agent;
            OnInit();
        }

        /// <summary>Editor default: the agent on the same object.</summary>
        public void Reset() => Agent = GetComponent<AgentBase>();

        protected override void Start() => OnInit();
    }
}
