using Engine.Core;

/// <summary>A window of the older UI: a body shown on activation, and what to run when it closes.</summary>
public class WindowObject : Behaviour
{
    public SceneObject? body;
    public Action? closeAction;

    /// <summary>Keeps the close action, shows the body, then hands the window to the caller as a T (null when it is not one).</summary>
    public virtual void Activete<T>(Action<T?>? endActiveAction, Action? closeAction) where T : class
    {
        this.closeAction = closeAction;
        Initialize();
        body?.SetActive(true);
        endActiveAction?.Invoke(this as T);
    }

    public void Deactivate()
    {
        closeAction?.Invoke();
        body?.SetActive(false);
    }

    /// <summary>Fills the window as it opens.</summary>
    public virtual void Initialize() { }
}
