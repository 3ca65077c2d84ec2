namespace Engine.CameraRig;

/// <summary>How the body stage places a following camera.</summary>
public enum CameraBodyMode
{
    /// <summary>At the target plus <see cref="VirtualCamera.TrackedObjectOffset"/> plus <see cref="VirtualCamera.FollowOffset"/> (world axes).</summary>
    Offset,

    /// <summary>Keeps its own rotation and stands <see cref="VirtualCamera.CameraDistance"/> back from the target plus the tracked-object offset, so that point is in the middle of the view.</summary>
    Framing,
}
