using Engine.Core;
using Engine.Rendering;

/// <summary>Makes the camera on its object render a depth texture.</summary>
public sealed class DepthTexture : Behaviour
{
    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.DepthTexture = true;
    }
}
