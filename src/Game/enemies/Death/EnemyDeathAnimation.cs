/*
 * Runs the visible part of an enemy's death, from the Dead event to the removal of the enemy
 * object. OnDead does the immediate changes and then starts the Corpse routine, which waits, lets
 * the ragdoll settle, freezes it and lowers this transform. Timings, heights and the death
 * material come from the shared AIConfig read in Awake; without it nothing is shown and this code
 * never destroys the enemy.
 */
using System.Collections;
using Arcwright.Enemies;
using Configuration;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Misc.Enemies;
using Misc.Physic;

namespace Arcwright.Enemies
{
    /// <summary>
    /// What a killed enemy shows: the death colour, the ragdoll pushed the way the killing hit went, the corpse
    /// lying for a while, then sinking below the floor before the enemy is removed.
    /// </summary>
    public sealed class EnemyDeathAnimation : Behaviour
    {
        [Engine.Assets.Serialized] private Enemy? _enemy;
        [Engine.Assets.Serialized] private Collider? _mainEnemyCollider;
        [Engine.Assets.Serialized] private MeshRenderer? _rendererToChangeMaterial;
        [Engine.Assets.Serialized] private SceneObject[] _disableOnDeath = Array.Empty<SceneObject>();
        private Ragdoll? _ragdoll;
        private AIConfig? _config;
        private bool _sinking;

        public void Setup(Enemy enemy, Collider? mainCollider, MeshRenderer? renderer, params SceneObject[] disableOnDeath)
        {
            // Call this before the component is enabled: OnEnable subscribes to the enemy set at
            // that moment.
            _enemy = enemy;
            _mainEnemyCollider = mainCollider;
            _rendererToChangeMaterial = renderer;
            _disableOnDeath = disableOnDeath;
        }

        protected override void Awake()
        {
            _ragdoll = GetComponent<Ragdoll>();
            _config = ObjectConfig<AIConfig>.Instance;
        }

        protected override void OnEnable()
        {
            if (_enemy != null) _enemy.Dead += OnDead;
        }

        protected override void OnDisable()
        {
            if (_enemy != null) _enemy.Dead -= OnDead;
        }

        private void OnDead(Enemy.DeathState state)
        {
            if (state != Enemy.DeathState.Die || _config == null) return;
            if (_rendererToChangeMaterial != null && _config.DeathMaterial != null) _rendererToChangeMaterial.Material = _config.DeathMaterial;
            if (_ragdoll != null)
            {
                // Switched on before the push, so the velocity reaches a body that already
                // simulates.
                _ragdoll.IsActive = true;
                if (_ragdoll.CenterBody != null && _enemy?.Damagable != null) _ragdoll.CenterBody.Velocity = _enemy.Damagable.RagdollDirection;
            }
            if (_mainEnemyCollider != null) _mainEnemyCollider.Enabled = false;
            foreach (var o in _disableOnDeath) o?.SetActive(false);
            StartRoutine(Corpse(_config));
        }

        private IEnumerator Corpse(AIConfig config)
        {
            yield return new WaitForSeconds(config.CorpseTime);
            var since = 0f;
            var body = _ragdoll?.CenterBody;
            // Waits until the centre body slows to MINVelocity, but for at most three times
            // CorpseTime. With CorpseTime 2 the corpse sinks no later than about 2 + 6 = 8 seconds
            // after death.
            while (body != null && !body.IsDestroyed && body.Velocity.Length() > config.MINVelocity && since < 3f * config.CorpseTime)
            {
                yield return null;
                since += Time.DeltaTime;
            }
            // Freezing turns the colliders off and makes the bodies kinematic, so physics does not
            // fight the sinking.
            if (_ragdoll != null) _ragdoll.IsActive = false;
            // Each Die event starts its own routine; the flag lets only the first one sink and
            // destroy.
            if (_sinking) yield break;
            _sinking = true;
            var enemy = _enemy;
            if (config.DisposeTime <= 0f)
            {
                // With no sinking time the drop is immediate and no tween is started.
                Transform.Position = Transform.Position with { Y = config.DisposeYPoint };
                enemy?.Destroy();
                yield break;
            }
            Transform.TweenMoveY(config.DisposeYPoint, config.DisposeTime).SetTarget(this).OnComplete(() => enemy?.Destroy());
        }
    }
}
