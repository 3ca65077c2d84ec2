using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Toolkit.Extensions.EngineTypes;

/// <summary>
/// One panel slot. A press arms it when its kind is in stock; once the pointer leaves the panel a trap of
/// that kind is created under it and dragged. Releasing on the panel creates nothing.
/// </summary>
public sealed class TrapGrabbing : ExtendedBehavior, IPointerPressHandler
{
    /// <summary>Height above the ground at which a grabbed trap appears.</summary>
    public const float GrabHeight = 2f;

    public TrapDefinition? _trapDefinition;
    public PlacingObjects.TrapUsage? _usage;
    public RectTransform? _parent;
    public readonly CallbackList _onPointerUp = new();
    public readonly CallbackList _onPointerDown = new();
    public readonly CallbackList _onGrab = new();

    private PlaceableTrap? _placeable;
    private Camera? _camera;
    private bool _canGrab;

    /// <summary>The trap created last.</summary>
    public PlaceableTrap? Placeable => _placeable;

    public bool IsArmed => _canGrab;

    protected override void Awake()
    {
        _camera = Camera.Main;
        _parent ??= Transform as RectTransform;
    }

    public void Init(TrapDefinition? definition, PlacingObjects.TrapUsage? usage)
    {
        _trapDefinition = definition;
        _usage = usage;
        _canGrab = false;
    }

    private bool InStock => _usage is { Count: > 0 } && _trapDefinition != null;

    public void OnPointerPressed(PointerEvent e)
    {
        _onPointerDown.Invoke();
        if (InStock) _canGrab = true;
    }

    protected override void Update()
    {
        if (!_canGrab) return;
        if (Input.GetPointerButtonUp(0))
        {
            _canGrab = false;
            _onPointerUp.Invoke();
            return;
        }
        if (TrapDragZone.Instance is { Allow: true })
        {
            _canGrab = false;
            Grab();
        }
    }

    /// <summary>A slot with a 3D collider grabs as soon as it is clicked.</summary>
    protected override void OnPointerUpAsButton()
    {
        if (InStock) Grab();
    }

    /// <summary>Creates a trap of this slot's kind under the pointer and starts dragging it.</summary>
    public void Grab()
    {
        var template = _trapDefinition?.PlacingParameters.TrapTemplate;
        if (_trapDefinition == null || template == null)
        {
            Log.Warning($"Trap slot '{Name}' has no trap template to create", this);
            return;
        }
        var obj = template.Instantiate(GrabPosition(), Quaternion.Identity);
        var trap = obj.GetComponent<PlaceableTrap>();
        if (trap == null)
        {
            Log.Error($"Template '{template.Path}' of trap '{_trapDefinition.Name}' has no PlaceableTrap; it was removed");
            SceneObject.Destroy(obj);
            return;
        }
        _placeable = trap;
        trap.Init(_trapDefinition, _trapDefinition.CurrentLevel);
        trap.Draggable?.StartDrag();
        _onGrab.Invoke();
    }

    /// <summary>Destroys the trap created last.</summary>
    public void Clear()
    {
        if (_placeable.IsAlive()) SceneObject.Destroy(_placeable!.SceneObject);
        _placeable = null;
    }

    // The ground under the pointer, lifted: the trap appears where the finger is, not at the camera.
    private Vector3 GrabPosition()
    {
        var cam = _camera.IsAlive() ? _camera! : Camera.Main;
        var point = Vector3.Zero;
        if (cam != null) GroundPlane.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out point);
        point.Y = GrabHeight;
        return point;
    }
}
