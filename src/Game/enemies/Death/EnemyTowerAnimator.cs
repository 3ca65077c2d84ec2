/*
 * Holds the animator disabled from Start until the enemy raises Dead, then enables it and plays
 * the clip. The state passed with the event is not checked, so every kind of death triggers it.
 */
using Engine.Animation;
using Engine.Core;
using Misc.Enemies;

namespace Arcwright.Enemies
{
    /// <summary>Plays the defeat clip of an enemy's animator when the enemy dies or is removed.</summary>
    public sealed class EnemyTowerAnimator : Behaviour
    {
        private Enemy? _enemy;
        private Animator? _animator;

        protected override void Awake()
        {
            _enemy = GetComponent<Enemy>();
            _animator = GetComponent<Animator>();
        }

        protected override void Start()
        {
            if (_animator != null) _animator.Enabled = false;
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
            if (_animator == null) return;
            // Enabled before Play, since Start left the animator off and a disabled one would not
            // advance the clip.
            _animator.Enabled = true;
            _animator.Play("Lose");
        }
    }
}
