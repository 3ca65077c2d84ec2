/*
 * Shows how far a level's waves have gone, with one view per wave built from a template. The
 * prepare event rebuilds the views, the update event shows them, and counts from the enemy watcher
 * go to the view at the spawner's WaveIndex. Prepare has to run before counts arrive, because
 * without views they are dropped. EnemyCountPresenter stands apart: it shows a single count and is
 * driven by its callers.
 */
using Dravel.Spawning.Custom.Waves;
using Ebonreach.Spawning.Custom.Waves;
using Engine.Core;
using Engine.UI;
using Foundation;
using Misc.VariableViews.Float;
using Misc.VariableViews.Range;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

/// <summary>One view per wave of the level: how far the wave being fought has gone.</summary>
public sealed class WavesProgressPresenter : Behaviour
{
    [Engine.Assets.Serialized] private Template? _waveVisual;
    [Engine.Assets.Serialized] private Transform? _parent;
    private WaveProgressView? _currentView;
    private readonly List<WaveProgressView> _activeViews = new();
    private readonly EventDisposal _disposal = new();
    /// <summary>
    /// One delegate for both watcher events, added in Awake and removed in OnDestroy; its type
    /// picks the two-int overload.
    /// </summary>
    private readonly Action<int, int> _onCount;

    public WavesProgressPresenter() => _onCount = OnEnemiesCountChanged;

    public void Setup(Template waveVisual, Transform parent)
    {
        _waveVisual = waveVisual;
        _parent = parent;
    }

    /// <summary>
    /// Looked up on each use, and null while there is no watcher or it has no spawner, so callers
    /// check it.
    /// </summary>
    public static WaveSpawn? Spawner => EnemiesWatcher.Instance?.Spawner;

    public IReadOnlyList<WaveProgressView> ActiveViews => _activeViews;

    protected override void Awake()
    {
        EventManager.Add(EventKeys.PrepareUI, Prepare).AddTo(_disposal);
        EventManager.Add(EventKeys.UpdateWaveUI, Enable).AddTo(_disposal);
        EventManager.Add<(int, int)>(EventKeys.UpdateWaveUI, OnEnemiesCountChanged).AddTo(_disposal);
        // These events are static and outlive this object, so OnDestroy must remove the handlers
        // or a destroyed presenter would still be called.
        EnemiesWatcher.Dead += _onCount;
        EnemiesWatcher.WaveUpdated += _onCount;
    }

    protected override void OnDestroy()
    {
        _disposal.Dispose();
        EnemiesWatcher.Dead -= _onCount;
        EnemiesWatcher.WaveUpdated -= _onCount;
    }

    /// <summary>New views, one per wave of the level.</summary>
    public void Prepare()
    {
        // A view may already have been destroyed elsewhere, so only the remaining ones are
        // destroyed here.
        foreach (var v in _activeViews)
            if (!v.IsDestroyed) Destroy(v.SceneObject);
        _activeViews.Clear();
        _currentView = null;
        var spawner = Spawner;
        // The old views are gone by now, so without a spawner or template the list stays empty and
        // later counts are ignored.
        if (spawner == null || _waveVisual == null) return;
        // Views are added in the order of the spawner's waves, which lets WaveIndex address them
        // directly.
        foreach (var wave in spawner.Waves)
        {
            var view = _waveVisual.Instantiate<WaveProgressView>(_parent ?? Transform);
            view.Init(wave);
            _activeViews.Add(view);
        }
    }

    public void Enable()
    {
        foreach (var v in _activeViews)
        {
            v.ShowInfo();
            v.Enable();
        }
    }

    public void Disable()
    {
        foreach (var v in _activeViews) v.Disable();
    }

    /// <summary>
    /// Resets the fills only; the counts and the current view stay as they are.
    /// </summary>
    public void Clear()
    {
        foreach (var v in _activeViews) v.SetProgress(0f);
    }

    private void OnEnemiesCountChanged((int Current, int Limit) pair) => OnEnemiesCountChanged(pair.Current, pair.Limit);

    /// <summary>The view of the wave being fought shows current of limit; the earlier one hides its count.</summary>
    public void OnEnemiesCountChanged(int current, int limit)
    {
        var spawner = Spawner;
        if (spawner == null || _activeViews.Count == 0) return;
        var index = spawner.WaveIndex;
        // The views date from the last Prepare, so the index is checked against them and not
        // against the spawner's list.
        if (index < 0 || index >= _activeViews.Count) return;
        var view = _activeViews[index];
        if (!ReferenceEquals(view, _currentView))
        {
            _currentView?.HideInfo();
            _currentView = view;
            view.ShowInfo();
        }
        // With 3 of 10 the fill is 0.3, and SetRemaining gets 7 of 10, which it turns back into 3
        // of 10. The cast avoids integer division, and a limit of 0 gives an empty fill.
        view.SetProgress(limit > 0 ? (float)current / limit : 0f);
        view.SetRemaining(limit - current, limit);
        view.Enable();
    }

    public void UpdateUI()
    {
        var spawner = Spawner;
        if (spawner == null) return;
        foreach (var wave in spawner.Waves) OnEnemiesCountChanged(0, wave.Size);
    }
}

/// <summary>One wave's progress: a fill, a count and its name.</summary>
public sealed class WaveProgressView : Behaviour
{
    [Engine.Assets.Serialized] private FloatView? _view;
    [Engine.Assets.Serialized] private RangeView? _rangeView;
    [Engine.Assets.Serialized] private Text? _infoText;

    public void Setup(FloatView? view, RangeView? rangeView, Text? infoText)
    {
        _view = view;
        _rangeView = rangeView;
        _infoText = infoText;
    }

    public FloatView? Fill => _view;
    public RangeView? Count => _rangeView;
    public Text? Info => _infoText;

    /// <summary>
    /// Nothing is done yet, so all enemies remain: a wave of 5 shows 0 of 5.
    /// </summary>
    public void Init(Wave wave)
    {
        _view?.SetValue(0f);
        SetRemaining(wave.Size, wave.Size);
        SetInfo(wave.Name);
    }

    public void SetProgress(float value) => _view?.SetValue(value);

    /// <summary>The count shows what has been done of the limit (limit minus what remains).</summary>
    public void SetRemaining(int current, int max) => _rangeView?.SetValues(max - current, max);

    public void SetInfo(string text)
    {
        if (_infoText != null) _infoText.Content = text;
    }

    /// <summary>
    /// ShowInfo and HideInfo switch the count, while Enable and Disable switch the fill; neither
    /// pair touches the name text.
    /// </summary>
    public void ShowInfo() => _rangeView?.Enable();
    public void HideInfo() => _rangeView?.Disable();
    public void Enable() => _view?.Enable();
    public void Disable() => _view?.Disable();
}

namespace Ebonreach
{
    /// <summary>The enemies left of the wave being fought (designer wiring).</summary>
    public sealed class EnemyCountPresenter : Behaviour
    {
        [Engine.Assets.Serialized] private RangeView? _rangeView;

        public RangeView? View
        {
            get => _rangeView;
            set => _rangeView = value;
        }

        /// <summary>
        /// Starts from a full wave: none killed, so the whole wave size is shown as left.
        /// </summary>
        public void Enable() => OnEnemiesCountChanged(0, EnemiesWatcher.WaveSize);

        /// <summary>
        /// Shows what is left, unlike the wave views: 3 of 10 appears as 7 of 10.
        /// </summary>
        public void OnEnemiesCountChanged(int current, int max)
        {
            if (_rangeView == null) return;
            _rangeView.SetValues(max - current, max);
            _rangeView.Enable();
        }

        public void Disable() => _rangeView?.Disable();
    }
}
