using Engine.Assets;
using Engine.Core;

namespace Ebonreach.Weapons.Extensions;

/// <summary>
/// A data asset that owns a service object kept across scene loads: the object is made when the asset is
/// loaded, made again after a scene change only when something destroyed it, and destroyed with all it holds
/// when the asset is disabled or the application quits.
/// </summary>
public abstract class ScriptableServiceObject<T> : DataAsset where T : Component, new()
{
    [Serialized] protected bool _hideInEditor;

    private Action<Scene?, Scene>? _onSceneChanged;
    private Action? _onQuitting;
    private bool _enabled;

    public T? ServiceBehaviour { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool ServiceActive { get; private set; }

    /// <summary>Raised each time a service is created.</summary>
    public CallbackList Initialized { get; } = new();

    protected override void OnLoaded() => Enable();

    /// <summary>Starts the asset's service life (loading does this).</summary>
    public void Enable()
    {
        if (_enabled) return;
        _enabled = true;
        _onSceneChanged ??= (_, _) => HandleSceneChange();
        _onQuitting ??= Quit;
        SceneManager.ActiveSceneChanged += _onSceneChanged;
        Application.Quitting += _onQuitting;
        OnEnableOverride();
        HandleSceneChange();
    }

    /// <summary>Ends the asset's service life: the service object and everything on it are destroyed.</summary>
    public void Disable()
    {
        if (!_enabled) return;
        _enabled = false;
        SceneManager.ActiveSceneChanged -= _onSceneChanged;
        Application.Quitting -= _onQuitting;
        OnDisableOverride();
        Quit();
    }

    private void HandleSceneChange()
    {
        if (IsInitialized && ServiceBehaviour.IsAlive()) return;
        IsInitialized = true;
        CreateService();
    }

    private void CreateService()
    {
        var obj = new SceneObject(typeof(T).Name + "-Service");
        SceneObject.KeepAcrossLoads(obj);
        var component = obj.AddComponent<T>();
        OnConfigureService(component);
        ServiceActive = true;
        ServiceBehaviour = component;
        Initialized.Invoke();
    }

    private void Quit()
    {
        var service = ServiceBehaviour;
        if (service == null) return;
        OnQuittingOverride(service);
        if (service.IsAlive()) SceneObject.DestroyImmediate(service.SceneObject);
        ServiceActive = false;
        ServiceBehaviour = null;
    }

    protected virtual void OnConfigureService(T behaviour) { }
    protected virtual void OnEnableOverride() { }
    protected virtual void OnDisableOverride() { }
    protected virtual void OnQuittingOverride(T behaviour) { }
}
