using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Arcwright
{
    /// <summary>Destroys its own object a set time of game time after its first frame.</summary>
    public sealed class DestroyObjectOverTime : Behaviour
    {
        [Engine.Assets.Serialized] private float _time;

        public float Time
        {
            get => _time;
            set => _time = value;
        }

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(_time);
            Destroy(SceneObject);
        }
    }
}
