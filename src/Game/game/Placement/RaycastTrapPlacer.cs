using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Foundation;
using Toolkit.Extensions.Structs;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

/// <summary>
/// The board side of placing a trap. While dragged, the tile with room under the trap lights up; on
/// release the trap goes onto the free tile under the finger (or back onto the tile it was lifted from) or
/// is thrown away. A tap on a placed trap takes it back into the stock.
/// </summary>
public sealed class RaycastTrapPlacer : Behaviour
{
    public PlaceableTrap? _trap;
    public RaycastSearch? _raycastSearch;
    public ExtendedTweenParameters _tweenParameters = new();

    private TileBuilder? _tile;
    private TileBuilder? _previousTile;
    private bool _placed;
    private Interactive.Drag.DraggableTransformer? _transformer;
    private readonly EventDisposal _disposal = new();

    public bool IsPlaced => _placed;

    /// <summary>The tile lit under the trap while dragged; the tile it stands on once placed.</summary>
    public TileBuilder? CurrentTile => _tile;

    protected override void Awake()
    {
        _trap ??= GetComponent<PlaceableTrap>();
        _raycastSearch ??= GetComponent<RaycastSearch>();
        _transformer = GetComponent<Interactive.Drag.DraggableTransformer>();
        // A trap still in the hand when the level is cleared goes with it.
        _disposal.Add(EventManager.Add(EventKeys.Clear, ThrowAwayIfHeld));
    }

    protected override void Start() => EventManager.Invoke(EventKeys.InputDisable);

    protected override void OnDestroy() => _disposal.Dispose();

    protected override void Update()
    {
        if (_placed || _trap == null) return;
        SearchTile();
        if (Input.GetPointerButtonUp(0)) Release();
    }

    private void SearchTile()
    {
        if (_raycastSearch == null) return;
        if (_raycastSearch.Cast<TileBuilder>(Transform.Position, -Vector3.UnitY, out var found) && found.Result is { } hit)
        {
            // The tile under the trap, or a full one, leaves the selection as it is.
            if (ReferenceEquals(hit, _tile) || hit.IsFull) return;
            Deselect();
            _tile = hit;
            hit.Source?.OnSelect(Transform);
            return;
        }
        Deselect();
        _tile = null;
    }

    /// <summary>
    /// The drop is judged under the pointer as it is let go, not under the trap: the trap trails the finger by a
    /// few physics steps, so after a quick drag it may still hang over a tile passed on the way. A free tile
    /// there takes the trap; a full one, or none, sends a lifted trap back where it came from and throws a new
    /// one away.
    /// </summary>
    private void Release()
    {
        var under = TileUnderPointer();
        if (under is { IsFull: false, Source: { } source })
        {
            if (!ReferenceEquals(under, _tile)) Deselect();
            PlaceTrap(source);
        }
        else if (_previousTile?.Source != null)
        {
            Deselect();
            PlaceTrap(_previousTile.Source);
        }
        else ThrowAway();
    }

    private TileBuilder? TileUnderPointer()
    {
        if (_raycastSearch == null) return _tile;
        var from = _transformer != null && _transformer.TryGetPointerTarget(out var target) ? target : Transform.Position;
        return _raycastSearch.Cast<TileBuilder>(from, -Vector3.UnitY, out var found) ? found.Result : null;
    }

    private void ThrowAway()
    {
        Deselect();
        SceneObject.Destroy(SceneObject);
        EventManager.Invoke(EventKeys.InputEnable);
    }

    private void ThrowAwayIfHeld()
    {
        if (!_placed && !IsDestroyed) ThrowAway();
    }

    /// <summary>Puts the trap on a tile: it stands there, tweens into place and leaves the stock.</summary>
    public void PlaceTrap(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (_trap == null || tile.Builder == null) return;
        var usage = StockEntry();
        // The stock is read again here: two grabs may both have seen its last trap.
        if (usage is { Count: <= 0 })
        {
            ThrowAway();
            return;
        }
        _trap.SetTo(tile);
        _trap.Draggable?.StopDrag();
        _tile = tile.Builder;
        _tile.AddObject(_trap);
        PlaySetupAnimation(_trap.Transform, tile.Transform.Position);
        if (usage != null) usage.Count = Math.Max(0, usage.Count - 1);
        EventManager.Invoke(EventKeys.BuildingPlaced);
        EventManager.Invoke(EventKeys.InputEnable);
        _placed = true;
    }

    /// <summary>Lifts a placed trap to move it: it goes back into the stock until it is placed again.</summary>
    public void TakeTrap()
    {
        if (!_placed || _trap == null) return;
        _tile?.Remove(_trap);
        _previousTile = _tile;
        _tile = null;
        _trap.Draggable?.StartDrag();
        RaiseStock();
        EventManager.Invoke(EventKeys.BuildingTook);
        EventManager.Invoke(EventKeys.InputDisable);
        _placed = false;
    }

    public void PlaySetupAnimation(Transform mover, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(mover);
        mover.TweenMove(targetPosition, _tweenParameters.Duration)
            .SetEase(_tweenParameters.Ease)
            .SetUpdate(_tweenParameters.Update);
    }

    /// <summary>A tap on the placed trap returns it to the stock. A trap still in the hand is not returned.</summary>
    protected override void OnPointerDown()
    {
        if (!_placed || _trap == null) return;
        _tile?.Remove(_trap);
        RaiseStock();
        EventManager.Invoke(EventKeys.BuildingTook);
        SceneObject.Destroy(SceneObject);
    }

    private void RaiseStock()
    {
        if (StockEntry() is { } usage) usage.Count++;
    }

    private PlacingObjects.TrapUsage? StockEntry()
    {
        var name = _trap?.Definition?.Name;
        if (name == null || PlacingObjects.Instance is not { } stock) return null;
        return stock.TryGetByName(name, out var usage) ? usage : null;
    }

    private void Deselect() => _tile?.Source?.OnDeselect(Transform);
}
