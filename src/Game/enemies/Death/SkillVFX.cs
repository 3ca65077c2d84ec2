/*
 * Hides an effect object in Awake and shows it after a configured delay once the enemy dies with
 * the Die state. The subscription spans Awake to OnDestroy, not enable to disable, so Setup must
 * run before Awake to be heard.
 */
using System.Collections;
using Configuration;
using Engine.Core;
using Engine.Routines;
using Misc.Enemies;

namespace Arcwright.Enemies
{
    /// <summary>An effect shown a moment after the enemy is killed.</summary>
    public sealed class SkillVFX : Behaviour
    {
        [Engine.Assets.Serialized] private Enemy? _enemy;
        [Engine.Assets.Serialized] private SceneObject? _vfx;
        private AIConfig? _config;

        public void Setup(Enemy enemy, SceneObject vfx)
        {
            _enemy = enemy;
            _vfx = vfx;
        }

        protected override void Awake()
        {
            _config = ObjectConfig<AIConfig>.Instance;
            _vfx?.SetActive(false);
            if (_enemy != null) _enemy.Dead += OnDead;
        }

        protected override void OnDestroy()
        {
            if (_enemy != null) _enemy.Dead -= OnDead;
        }

        private void OnDead(Enemy.DeathState state)
        {
            // The handler stays subscribed while this component is disabled, so the check here
            // keeps a disabled one from starting the routine.
            if (state != Enemy.DeathState.Die || !IsActiveAndEnabled) return;
            StartRoutine(Show(_config?.StartSkillVFXDelay ?? 0f));
        }

        private IEnumerator Show(float delay)
        {
            yield return new WaitForSeconds(delay);
            _vfx?.SetActive(true);
        }
    }
}
