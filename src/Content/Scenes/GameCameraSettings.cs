using Engine.Animation;
using Engine.Assets;
using Main;

namespace Content.Scenes;

/// <summary>The game camera's tuning: its states, how it looks at the board, the zoom and the shake of a heavy hit.</summary>
public sealed class GameCameraSettings : DataAsset
{
    public const string Path = "Cameras/GameCamera";

    public CameraState[] States = Array.Empty<CameraState>();

    /// <summary>Degrees the camera looks down at the board.</summary>
    public float Pitch = 55f;

    /// <summary>Metres from the framed point back to the camera.</summary>
    public float Distance = 16f;

    public float DefaultFov = 70f;
    public float ZoomFov = 40f;
    public float ZoomSeconds = 0.2f;

    /// <summary>How far (metres) dragging may pan the framed point to either side.</summary>
    public float PanHalfWidth = 2.5f;

    /// <summary>Metres of pan per pixel of drag per second of frame time.</summary>
    public float PanSpeed = 1f;

    /// <summary>Health a single hit must take from the fortress to shake the camera.</summary>
    public int HeavyHitDamage = 10;

    /// <summary>Noise amplitude over real seconds of one shake.</summary>
    public Keyframe[] Shake = Array.Empty<Keyframe>();

    public AnimationCurve ShakeCurve() => new(Shake);
}
