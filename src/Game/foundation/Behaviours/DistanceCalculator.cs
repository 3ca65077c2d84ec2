using Engine.Core;

namespace Utils;

/// <summary>Progress of a target rising through a height of <c>fullDistance</c> from where it started.</summary>
public sealed class DistanceCalculator
{
    private readonly Transform _target;
    private readonly float _fullDistance;
    private readonly float _initialPoint;

    public DistanceCalculator(Transform target, float fullDistance)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _fullDistance = fullDistance;
        _initialPoint = target.Position.Y;
        CurrentDistance = fullDistance;
    }

    /// <summary>Height still to climb, 0..full distance.</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>0 at the start, 1 once the full distance is climbed.</summary>
    public float ProgressValue { get; private set; }

    public void Update()
    {
        var distance = Math.Clamp(_fullDistance - (_target.Position.Y - _initialPoint), 0f, Math.Max(0f, _fullDistance));
        CurrentDistance = distance;
        ProgressValue = _fullDistance == 0f ? 1f : 1f - distance / _fullDistance;
    }
}
