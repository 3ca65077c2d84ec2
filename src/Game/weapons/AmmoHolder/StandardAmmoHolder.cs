using Engine.Core;

namespace Ebonreach.Weapons.AmmoHolder;

/// <summary>A count of ammo. Taking the last of it (or more than is left) empties it; asking an empty holder raises its empty callbacks.</summary>
public class StandardAmmoHolder : Behaviour, IAmmoHolder
{
    private int _remaining;

    /// <summary>Raised when ammo is asked of an already empty holder.</summary>
    public CallbackList OnEmptyCallbacks { get; } = new();

    public virtual bool IsEmpty => Remaining <= 0;

    public virtual int Remaining { get => _remaining; set => _remaining = value; }

    /// <summary>
    /// A take that leaves nothing, exactly the remainder included, goes the empty way (<see cref="OnEmpty"/>),
    /// so a refilling magazine starts its refill on its last round rather than waiting for one more request.
    /// </summary>
    public virtual int GetAmmo(int amount)
    {
        var r = Remaining;
        if (r <= 0)
        {
            OnEmptyCallbacks.Invoke();
            return 0;
        }
        if (r <= amount)
        {
            Remaining = 0;
            OnEmpty();
            return r;
        }
        Remaining = r - amount;
        OnGetting();
        return amount;
    }

    protected virtual void OnGetting() { }

    protected virtual void OnEmpty() { }
}
