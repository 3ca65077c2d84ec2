using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

namespace Arcwright.Weapons.ProjectileEmitWeapon
{
    /// <summary>
    /// A spell weapon that, while its trigger is held, fires a projectile every shot delay along its ground
    /// direction and spends one bullet per shot.
    /// </summary>
    public abstract class ProjectileEmitWeapon<T, U> : WeaponBase where T : ProjectileBase where U : StatBase
    {
        /// <summary>Authored projectile template; its root carries a T.</summary>
        public Template? ProjectileTemplate;

        private bool _isReloading;
        private Routine? _reload;
        private Vector3 _dir;
        private Func<int>? _startBullets;

        public bool IsAutoShot { get; set; } = true;

        /// <summary>The direction of the last shot.</summary>
        public Vector3 LastDirection => _dir;

        public abstract U Stat { get; }

        public override StatBase BaseStats => Stat;

        protected override Func<int> SetStartBulletCount => _startBullets ??= () => Stat.BulletCount;

        public bool CanShot => !_isReloading && IsShot;

        public void RequestShot()
        {
            if (!CanShot || _reload != null) return;
            _reload = StartRoutine(Reload());
            Shot();
        }

        protected override void OnStartUse_Internal() => _reload = StartRoutine(Reload());

        protected override void OnStartShot() => RequestShot();

        protected override void OnEndShot() { }

        protected override void FixedUpdate()
        {
            if (IsAutoShot) RequestShot();
        }

        // A delay of 0 still waits one frame, so a held trigger fires at most once a frame.
        private IEnumerator Reload()
        {
            _isReloading = true;
            yield return new WaitForSeconds(Stat.ShotDelay);
            _isReloading = false;
            _reload = null;
        }

        /// <summary>Fires along the ground part of the weapon's forward axis.</summary>
        public void Shot()
        {
            var f = Transform.Forward;
            var ground = new Vector2(f.X, f.Z);
            if (ground.LengthSquared() > 1e-12f) ground = Vector2.Normalize(ground);
            Shot(ground, null);
            InvokeShotEvent();
        }

        public virtual void Shot(Vector2 direction, Transform? target)
        {
            var template = ProjectileTemplate ?? throw new InvalidOperationException($"weapon '{SceneObject.Name}' has no projectile template");
            var instance = template.Instantiate(Transform.Position, Quaternion.Identity);
            var projectile = instance.GetComponent<T>()
                             ?? throw new InvalidOperationException($"projectile template '{template.Path}' has no {typeof(T).Name}");
            _dir = new Vector3(direction.X, 0f, direction.Y);
            instance.Transform.LocalScale *= Stat.ScaleMultiplay;
            if (_dir.LengthSquared() > 1e-12f) instance.Transform.Forward = _dir;
            projectile.InitBase(CurrentTeam, Stat, AttachedSpell.Data, target);
            OnEmitBullet(projectile);
            BulletCount -= 1;
        }

        protected abstract void OnEmitBullet(T projectile);
    }
}
