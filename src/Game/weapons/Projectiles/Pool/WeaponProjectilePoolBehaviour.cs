/*
 * Keeps copies of one projectile template for reuse, split between a set of those handed out and a
 * list of those waiting. Configure has to come first, because creation and both limit checks read
 * what it stores. TryGet then takes a waiting copy or builds one, and Release moves it back.
 * PreAllocate only sets a target and switches the component on; Update builds the copies over
 * several frames and switches the component off once the target is met.
 */
using System.Diagnostics;
using System.Globalization;
using Ebonreach.Weapons.Extensions;
using Engine.Core;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Ebonreach.Weapons.Projectiles.Pool;

/// <summary>
/// Hands out switched-off projectile copies, takes them back, and fills itself ahead of time in slices of
/// at most a quarter millisecond per frame. A restart of the level calls every projectile in flight back.
/// </summary>
public sealed class WeaponProjectilePoolBehaviour : Behaviour
{
    /// <summary>Time budget of one frame's pre-allocation slice, in milliseconds.</summary>
    public const double SliceMilliseconds = 0.25;

    /// <summary>A handed-out projectile, keyed by its object's instance id alone.</summary>
    public readonly struct SceneObjectCarrier : IEquatable<SceneObjectCarrier>
    {
        private readonly long _id;

        public SceneObjectCarrier(WeaponProjectile projectile)
        {
            Projectile = projectile;
            // Read once here, so the key still hashes and compares the same after the object is
            // destroyed.
            _id = projectile.SceneObject.InstanceId;
        }

        public WeaponProjectile Projectile { get; }

        public bool Equals(SceneObjectCarrier other) => _id == other._id;
        public override bool Equals(object? obj) => obj is SceneObjectCarrier c && Equals(c);
        public override int GetHashCode() => _id.GetHashCode();
    }

    private readonly HashSet<SceneObjectCarrier> _activeObjects = new();
    /// <summary>
    /// Used as a stack: copies are added and taken at the end, so nothing has to shift.
    /// </summary>
    private readonly List<WeaponProjectile> _pooledObjects = new();
    private readonly List<WeaponProjectile> _recall = new();
    private readonly EventDisposal _dispose = new();
    private Template? _projectileTemplate;
    private int _poolSizeLimit = 1000;
    private bool _strictLimit;
    private int _counter;
    /// <summary>
    /// The number of waiting copies to reach, not the number still to build: with 30 waiting and a
    /// request of 100, Update builds 70.
    /// </summary>
    private int _preAllocationRequest;
    private Stopwatch? _preAllocationTimer;
    private SceneObject? _staging;

    public int ActiveCount => _activeObjects.Count;
    public int PooledCount => _pooledObjects.Count;
    public Template? ProjectileTemplate => _projectileTemplate;

    protected override void Awake() => EventManager.Add(MainEnumEvent.Restart, RecallAll).AddTo(_dispose);

    protected override void OnDestroy() => _dispose.Dispose();

    public void Configure(Template template, int poolSizeLimit, bool strictLimit)
    {
        _projectileTemplate = template;
        _poolSizeLimit = poolSizeLimit;
        _strictLimit = strictLimit;
    }

    /// <summary>Makes the switched-off holder copies are built under, so that nothing on a new copy wakes before it is handed out.</summary>
    public void Activate()
    {
        if (_staging.IsAlive()) return;
        _staging = new SceneObject("Staging", Transform);
        _staging.SetActive(false);
    }

    public bool TryGet(out WeaponProjectile? projectile)
    {
        projectile = null;
        if (_projectileTemplate == null)
        {
            Log.Error(SceneObject.GetPath() + " has no valid projectile template", this);
            return false;
        }
        if (_pooledObjects.Count == 0)
        {
            // Looked at only when no copy is waiting. With a strict limit of 2 and two in flight,
            // a third request gets false and null; without the strict flag a further copy is
            // built.
            if (_strictLimit && _activeObjects.Count >= _poolSizeLimit) return false;
            projectile = CreateInstance();
        }
        else
        {
            projectile = _pooledObjects[^1];
            _pooledObjects.RemoveAt(_pooledObjects.Count - 1);
        }
        // Recorded before it is switched on, so a release set off while it wakes already finds it
        // here.
        _activeObjects.Add(new SceneObjectCarrier(projectile));
        projectile.SceneObject.SetActive(true);
        return true;
    }

    public void Release(WeaponProjectile projectile)
    {
        ArgumentNullException.ThrowIfNull(projectile);
        if (projectile.IsDestroyed) return;
        projectile.SceneObject.SetActive(false);
        if (_activeObjects.Remove(new SceneObjectCarrier(projectile)))
        {
            // The limit counts waiting copies only: with a limit of 2 and three coming back to an
            // empty list, two are kept and the third is destroyed.
            if (_pooledObjects.Count < _poolSizeLimit) _pooledObjects.Add(projectile);
            else DestroyInstance(projectile);
            return;
        }
        Log.Warning("Attempting to release non active object: " + projectile, this);
        // A projectile released twice is already waiting; it must leave the list before it is
        // destroyed, or TryGet would hand out a dead object.
        _pooledObjects.Remove(projectile);
        DestroyInstance(projectile);
    }

    /// <summary>Finishes every projectile handed out (a level restart): each returns here.</summary>
    public void RecallAll()
    {
        _recall.Clear();
        // Finish leads back to Release, which removes from the active set, so the loop below walks
        // this copy instead.
        foreach (var c in _activeObjects) _recall.Add(c.Projectile);
        foreach (var p in _recall)
            if (p.IsAlive()) p.Finish();
        _recall.Clear();
    }

    public void PreAllocate(int count)
    {
        // Asking for 100 with a limit of 40 gives a target of 40. The limit must not be negative,
        // since Math.Clamp throws when its bounds cross.
        _preAllocationRequest = Math.Clamp(count, 0, _poolSizeLimit);
        if (_pooledObjects.Count >= _preAllocationRequest) return;
        _preAllocationTimer ??= new Stopwatch();
        Enabled = true;
    }

    /// <summary>Destroys every projectile, handed out or pooled.</summary>
    public void ClearPool()
    {
        foreach (var c in _activeObjects)
            if (c.Projectile.IsAlive()) DestroyInstance(c.Projectile);
        foreach (var p in _pooledObjects)
            if (p.IsAlive()) DestroyInstance(p);
        _activeObjects.Clear();
        _pooledObjects.Clear();
    }

    protected override void Update()
    {
        if (_preAllocationRequest > 0 && _preAllocationTimer != null)
        {
            _preAllocationTimer.Restart();
            // The time is checked after each copy, so a frame builds at least one even when that
            // alone exceeds the budget.
            do
            {
                _pooledObjects.Add(CreateInstance());
                if (_pooledObjects.Count >= _poolSizeLimit)
                {
                    _preAllocationRequest = 0;
                    _preAllocationTimer = null;
                    // Leaves before the loop condition reads the timer just set to null; the
                    // zeroed request then switches the component off below.
                    break;
                }
            } while (_preAllocationTimer.Elapsed.TotalMilliseconds <= SliceMilliseconds && _pooledObjects.Count < _preAllocationRequest);
        }
        if (_pooledObjects.Count >= _preAllocationRequest) Enabled = false;
    }

    private WeaponProjectile CreateInstance()
    {
        _counter++;
        Activate();
        var template = _projectileTemplate!;
        var copy = template.Instantiate(_staging!.Transform);
        // The copy needs its own off switch before it leaves the inactive holder, or moving it
        // under the live parent would wake it.
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, true);
        var projectile = copy.GetComponent<WeaponProjectile>()
            ?? throw new InvalidOperationException($"projectile template '{template.Path}' has no projectile on its root");
        // This is how a finished projectile finds its way back, as its finish calls Release on
        // this reference.
        projectile.Pool = this;
        copy.Name = template.Name + "#" + copy.InstanceId.ToString("X", CultureInfo.InvariantCulture) + " (" + _counter.ToString(CultureInfo.InvariantCulture) + ")";
        return projectile;
    }

    private static void DestroyInstance(WeaponProjectile projectile)
    {
        // Cut first, so a projectile that still finishes after this no longer hands itself back.
        projectile.Pool = null;
        SceneObject.Destroy(projectile.SceneObject);
    }
}
