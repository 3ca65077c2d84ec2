using Engine.Animation;
using Engine.Assets;

namespace Ebonreach.Weapons.AmmoHolder;

/// <summary>A heat magazine's tuned numbers: rounds per load, heat per round and the refill's length.</summary>
public sealed class HeatMagazineSettings : DataAsset
{
    [Serialized] private int _rounds = 10;
    [Serialized] private float _heatPerRound = 0.1f;
    [Serialized] private float _refillSeconds = 1f;

    public int Rounds { get => _rounds; set => _rounds = value; }
    public float HeatPerRound { get => _heatPerRound; set => _heatPerRound = value; }
    public float RefillSeconds { get => _refillSeconds; set => _refillSeconds = value; }

    /// <summary>Sets a magazine up before it wakes (its first load is what it holds then).</summary>
    public void ApplyTo(MinigunMagazine magazine)
    {
        magazine.Remaining = _rounds;
        magazine.Speed = _heatPerRound;
        magazine.Duration = _refillSeconds;
        // The heat falls from where the last round left it to nothing over the refill.
        magazine.CoolingCurve = AnimationCurve.Linear(0f, _rounds * _heatPerRound, _refillSeconds, 0f);
    }
}
