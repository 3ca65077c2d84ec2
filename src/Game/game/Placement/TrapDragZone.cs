using Engine.Core;
using Engine.UI;

/// <summary>The area of the panel: a grab turns into a trap on the board once the pointer has left it.</summary>
public sealed class TrapDragZone : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    private static TrapDragZone? _instance;

    static TrapDragZone() => Foundation.GameStatics.Add(static () => _instance = null);

    public static TrapDragZone? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>False while the pointer is over the panel, true once it has left it.</summary>
    public bool Allow { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void OnPointerEntered(PointerEvent e) => Allow = false;

    public void OnPointerExited(PointerEvent e) => Allow = true;
}
