using System.Numerics;
using Engine.Core;
using Foundation;
using Misc.Damageables.Health;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

/// <summary>
/// Shows emotion clouds over an object: scared when its health drops (crying once it is below half),
/// happy when a wave is cleared. One cloud at a time; a hit while a cloud shows does not stack another.
/// </summary>
public sealed class EmotionCloudSpawner : Behaviour
{
    public Template? _cloud;
    public HealthComponent? _health;
    public float _height = 3f;

    private readonly EventDisposal _disposal = new();
    private SceneObject? _shown;
    private int _lastHealth = -1;
    private Action<int>? _onHealth;

    protected override void OnEnable()
    {
        EventManager.Add(EventKeys.WaveCompleted, OnWaveCompleted).AddTo(_disposal);
        if (_health != null)
        {
            _lastHealth = _health.Current;
            _health.HealthChanged += _onHealth ??= OnHealthChanged;
        }
    }

    protected override void OnDisable()
    {
        _disposal.Dispose();
        if (_health != null && _onHealth != null) _health.HealthChanged -= _onHealth;
    }

    private void OnWaveCompleted() => Show(EmoType.Happy);

    private void OnHealthChanged(int current)
    {
        var dropped = current < _lastHealth;
        _lastHealth = current;
        if (!dropped || current <= 0 || _health == null) return;
        Show(current * 2 < _health.Max ? EmoType.Cry : EmoType.Scared);
    }

    /// <summary>Shows a cloud with <paramref name="emotion"/> unless one is already showing.</summary>
    public void Show(EmoType emotion)
    {
        if (_cloud == null || _shown.IsAlive()) return;
        _shown = _cloud.Instantiate(Transform.Position + new Vector3(0f, _height, 0f), Quaternion.Identity);
        var handler = _shown.GetComponent<CloudHandler>();
        if (handler == null)
        {
            Log.Error($"emotion cloud template '{_cloud.Path}' has no cloud handler", this);
            SceneObject.Destroy(_shown);
            _shown = null;
            return;
        }
        handler.Initialize(emotion);
    }
}
