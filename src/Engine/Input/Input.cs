using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>Pointer, touch, keys and named buttons for this frame, fed by the backend.</summary>
public static class Input
{
    private static readonly HashSet<Key> _held = new();
    private static readonly HashSet<Key> _down = new();
    private static readonly HashSet<Key> _up = new();
    private static readonly List<char> _typed = new();
    private static bool _primary, _primaryDown, _primaryUp, _secondary;
    private static bool _pressClaimed;
    // The device's primary level at the last read, and the button changes seen but not yet delivered: each
    // frame delivers at most one, so a press and release inside one frame reach game code as a down on one
    // frame and an up on the next. Changes alternate, so a count is the whole queue.
    private static bool _deviceDown;
    private static int _pendingChanges;
    private static Vector2 _pointer, _pointerDelta;
    private static bool _hasPointer;
    private static float _scroll;

    public static Vector2 PointerPosition => _pointer;
    public static Vector2 PointerDelta => _pointerDelta;
    public static float ScrollDelta => _scroll;
    public static IReadOnlyList<char> TypedThisFrame => _typed;

    /// <summary>
    /// Set each frame by the UI canvas (in its OnInput, before 3D picking) when the pointer is over an
    /// element that blocks raycasts; 3D pointer picking and game touch code skip the pointer then.
    /// </summary>
    public static bool PointerOverUI { get; set; }

    /// <summary>
    /// Something took the current press (or, once released, the last one): a UI element that hides the world,
    /// a 3D object that listens for presses, or game code that called <see cref="ClaimPointerPress"/>. Such a
    /// press was meant for that thing, not for the empty board. Cleared by the next press.
    /// </summary>
    public static bool PointerPressClaimed => _pressClaimed;

    /// <summary>Marks the current press as taken (see <see cref="PointerPressClaimed"/>); nothing while the button is up.</summary>
    public static void ClaimPointerPress()
    {
        if (_primary || _primaryUp) _pressClaimed = true;
    }

    /// <summary>When set (the developer console is open), game code sees no keys.</summary>
    public static bool KeyboardCaptured { get; set; }

    /// <summary>Button 0 is the primary (left) button, 1 the secondary.</summary>
    public static bool GetPointerButton(int button) => button == 0 ? _primary : button == 1 && _secondary;
    public static bool GetPointerButtonDown(int button) => button == 0 && _primaryDown;
    public static bool GetPointerButtonUp(int button) => button == 0 && _primaryUp;

    public static bool GetKey(Key key) => !KeyboardCaptured && _held.Contains(key);
    public static bool GetKeyDown(Key key) => !KeyboardCaptured && _down.Contains(key);
    public static bool GetKeyUp(Key key) => !KeyboardCaptured && _up.Contains(key);

    /// <summary>Keys pressed this frame, even while the console holds the keyboard.</summary>
    internal static bool RawKeyDown(Key key) => _down.Contains(key);

    public static int TouchCount => _primary || _primaryUp ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "no such touch");
        var phase = _primaryDown ? TouchPhase.Began
            : _primaryUp ? TouchPhase.Ended
            : _pointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch { FingerId = 0, Position = _pointer, DeltaPosition = _pointerDelta, Phase = phase };
    }

    /// <summary>Named buttons; names not mapped read as not pressed.</summary>
    public static bool GetButton(string name) => IsFire(name) ? _primary : ButtonKey(name) is var k && k != Key.None && GetKey(k);

    public static bool GetButtonDown(string name) => IsFire(name) ? _primaryDown : ButtonKey(name) is var k && k != Key.None && GetKeyDown(k);

    public static bool GetButtonUp(string name) => IsFire(name) ? _primaryUp : ButtonKey(name) is var k && k != Key.None && GetKeyUp(k);

    /// <summary>The primary pointer button's names.</summary>
    private static bool IsFire(string name) => name is "Fire 1" or "Fire1";

    /// <summary>The key behind a keyboard button name; <see cref="Key.None"/> for names not mapped.</summary>
    private static Key ButtonKey(string name) => name switch
    {
        "Submit" => Key.Return,
        "Jump" => Key.Space,
        "Cancel" => Key.Escape,
        _ => Key.None,
    };

    /// <summary>"Mouse X"/"Mouse Y": pointer movement this frame in reference pixels per frame / 10; "Horizontal"/"Vertical" from arrows.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => _pointerDelta.X * 0.1f,
        "Mouse Y" => -_pointerDelta.Y * 0.1f,
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f),
        "Mouse ScrollWheel" => _scroll,
        _ => 0f,
    };

    /// <summary>Takes the backend's state for a new frame and works out this frame's edges.</summary>
    public static void Feed(InputState state)
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in state.KeysDown)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held)
            if (!state.KeysDown.Contains(k)) _up.Add(k);
        _held.Clear();
        foreach (var k in state.KeysDown) _held.Add(k);

        var level = NextPrimaryLevel(state);
        _primaryDown = level && !_primary;
        _primaryUp = !level && _primary;
        _primary = level;
        if (_primaryDown) _pressClaimed = false;
        _secondary = state.SecondaryDown;
        _pointerDelta = _hasPointer ? state.PointerPosition - _pointer : Vector2.Zero;
        _pointer = state.PointerPosition;
        _hasPointer = true;
        _scroll = state.ScrollDelta;
        _typed.Clear();
        _typed.AddRange(state.Typed);
    }

    /// <summary>The primary level to deliver this frame: the device's, one queued change at a time.</summary>
    private static bool NextPrimaryLevel(InputState state)
    {
        var down = state.PrimaryDown;
        int changes;
        if (down != _deviceDown)
            // A flag against the final direction means the button bounced on the way (click then hold, or
            // release, press, release).
            changes = (down ? state.PrimaryReleased : state.PrimaryPressed) ? 3 : 1;
        else
            // Back at the same level with an edge seen: it went and came back within the frame.
            changes = state.PrimaryPressed || state.PrimaryReleased ? 2 : 0;
        _deviceDown = down;
        _pendingChanges += changes;
        // More than a click behind: drop whole clicks (pairs keep the final level right).
        while (_pendingChanges > 3) _pendingChanges -= 2;
        if (_pendingChanges == 0) return _primary;
        _pendingChanges--;
        return !_primary;
    }

    internal static void Reset()
    {
        _held.Clear(); _down.Clear(); _up.Clear(); _typed.Clear();
        _primary = _primaryDown = _primaryUp = _secondary = false;
        _deviceDown = false;
        _pendingChanges = 0;
        _pressClaimed = false;
        _pointer = _pointerDelta = Vector2.Zero;
        _hasPointer = false;
        _scroll = 0f;
        KeyboardCaptured = false;
        PointerOverUI = false;
    }
}
