using System.Numerics;
using Dravel.Entities.Movement;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Motion.Runtime.Agents.Base;

/// <summary>
/// Pans the camera by dragging: the pointer's movement since the last frame moves the agent on the
/// ground (the vertical screen movement along world x), kept so the main camera stays inside a box.
/// A drag that starts over the interface (a panel, a button) does not pan.
/// </summary>
public sealed class CameraScroll : Behaviour
{
    public AgentBase? _agent;
    public float _speed = 1f;
    public Collider? _bounds;
    public Vector3 _offset;
    private Camera? _camera;
    private readonly DirectedMovement _directedMovement = new();
    private Vector3 _dragOrigin;
    private bool _dragOverUi;

    public DirectedMovement Directions => _directedMovement;

    protected override void Awake() => _camera = Camera.Main;

    // The main camera may be built after this component.
    private Camera? MainCamera => _camera.IsAlive() ? _camera : _camera = Camera.Main;

    protected override void OnEnable()
    {
        _dragOrigin = Pointer;
        _dragOverUi = false;
        if (MainCamera is { } camera && _agent.IsAlive() && _bounds.IsAlive())
            ScreenUtility.ConstrainCamera(camera, _agent!.Transform, MovedBounds());
    }

    public void EnableMovement() => Enabled = true;

    public void DisableMovement() => Enabled = false;

    private static Vector3 Pointer => new(Input.PointerPosition, 0f);

    protected override void LateUpdate()
    {
        if (Input.GetPointerButtonDown(0))
        {
            _dragOrigin = Pointer;
            _dragOverUi = Input.PointerOverUI;
            return;
        }
        // A mouse moves without a press: only a held button drags, as a finger on the screen does.
        if (!Input.GetPointerButton(0) || _dragOverUi)
        {
            _dragOrigin = Pointer;
            return;
        }
        Move();
    }

    private void Move()
    {
        var pointer = Pointer;
        var d = pointer - _dragOrigin;
        var direction = _directedMovement.PrepareDirection(new Vector3(d.Y, d.X, 0f));
        _dragOrigin = pointer;
        if (!_agent.IsAlive() || direction == Vector3.Zero) return;
        var dt = Time.FrameDeltaTime;
        var at = _agent!.Position;
        var position = new Vector3(at.X + _speed * direction.X * dt, 0f, at.Z + _speed * direction.Z * dt);
        if (MainCamera is { } camera && _bounds.IsAlive())
        {
            // The camera is tested where this step takes it, not where it is now: tested where it is, a
            // steady drag would carry it one step past the box every frame.
            var box = MovedBounds();
            box.Center -= new Vector3(position.X - at.X, 0f, position.Z - at.Z);
            position = ScreenUtility.ConstrainPositionForCamera(camera, position, box);
        }
        _agent.MoveToPosition(position);
    }

    /// <summary>The bounds box moved by the offset, the same size.</summary>
    public Bounds MovedBounds()
    {
        var b = _bounds!.Bounds;
        return new Bounds(b.Center + _offset, b.Size);
    }
}
