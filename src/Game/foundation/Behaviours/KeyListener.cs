using Engine.Core;
using Engine.Input;

namespace Utils;

/// <summary>Invokes its callback list when its key goes down.</summary>
public sealed class KeyListener : Behaviour
{
    public Key _key { get; set; }

    public CallbackList _onPressed { get; } = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(_key)) _onPressed.Invoke();
    }
}
