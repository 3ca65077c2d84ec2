using System.Numerics;
using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// Adds a step to the pipeline of the virtual camera on the same object: <see cref="PostBody"/> runs
/// right after the body stage placed the camera (before aim and noise) and may edit the raw position.
/// </summary>
public abstract class VirtualCameraExtension : Behaviour
{
    private VirtualCamera? _camera;

    public VirtualCamera? VirtualCamera => _camera;

    protected internal override void OnEnable()
    {
        _camera = GetComponent<VirtualCamera>();
        _camera?.AddExtension(this);
    }

    protected internal override void OnDisable()
    {
        _camera?.RemoveExtension(this);
        _camera = null;
    }

    internal void Attach(VirtualCamera camera) => _camera = camera;

    /// <summary>After the body stage; <paramref name="rawPosition"/> is the position it chose.</summary>
    public virtual void PostBody(VirtualCamera camera, ref Vector3 rawPosition, float deltaTime) { }

    /// <summary>After the whole pipeline (noise included); may edit the final pose.</summary>
    public virtual void PostPipeline(VirtualCamera camera, ref CameraPose pose, float deltaTime) { }
}
