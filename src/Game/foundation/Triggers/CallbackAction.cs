namespace Utils.Triggers.Actions;

/// <summary>Invokes a callback that code hands over with <see cref="Init"/>.</summary>
public class CallbackAction : ActionBase
{
    private Action? _callback;

    public void Init(Action callback) => _callback = callback;

    public override void Fire()
    {
        if (_callback == null) throw new InvalidOperationException($"{Name}: Init must be called before Fire");
        _callback();
    }
}
