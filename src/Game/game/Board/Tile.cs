using Ebonreach.Tiles;
using Engine.Core;
using Interactive.Selection.Responses;

/// <summary>
/// One cell of the board. It lights up when a dragged trap is over it and it has room; its highlight and
/// lock looks are bound to its callback lists by the level.
/// </summary>
public sealed class Tile : Behaviour, ISelectionResponse
{
    public TileBuilder? _builder;
    public bool Selected;
    public readonly CallbackList _onSelected = new();
    public readonly CallbackList _onDeselected = new();
    public readonly CallbackList _onLocked = new();

    public TileBuilder? Builder => _builder;

    protected override void Awake() => _builder ??= GetComponent<TileBuilder>();

    protected override void OnEnable()
    {
        if (TileControl.Instance is { } control) control.Register(this);
        if (Selected) DeselectForce();
    }

    protected override void OnDisable()
    {
        if (TileControl.HasRegisteredInstance) TileControl.Instance!.Unregister(this);
    }

    /// <summary>A full tile never lights up; an already lit one stays as it is.</summary>
    public void OnSelect(Transform selection)
    {
        if (Selected || _builder is { IsFull: true }) return;
        Selected = true;
        _onSelected.Invoke();
    }

    public void OnDeselect(Transform selection)
    {
        if (Selected) DeselectForce();
    }

    public void DeselectForce()
    {
        Selected = false;
        _onDeselected.Invoke();
    }

    public void Lock() => _onLocked.Invoke();
}
