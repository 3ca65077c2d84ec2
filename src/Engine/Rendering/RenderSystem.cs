using Engine.Core;

namespace Engine.Rendering;

/// <summary>Fills the frame with the main camera, the scene's lights, sky and fog, and every visible renderer.</summary>
public sealed class RenderSystem : IEngineSystem
{
    public int Order => -100;

    public void OnDraw(RenderFrame frame)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            cam.RaiseBeforeRender();
            frame.Camera = new CameraState
            {
                View = cam.ViewMatrix,
                Projection = cam.ProjectionMatrix,
                Position = cam.Transform.Position,
                Forward = cam.Transform.Forward,
                Valid = true,
            };
        }
        frame.SkyTop = RenderSettings.SkyTop;
        frame.SkyBottom = RenderSettings.SkyBottom;
        frame.GradientSky = RenderSettings.GradientSky;
        frame.ClearColor = RenderSettings.SkyBottom;
        frame.AmbientColor = RenderSettings.AmbientColor;
        frame.FogEnabled = RenderSettings.Fog;
        frame.FogColor = RenderSettings.FogColor;
        frame.FogStart = RenderSettings.FogStartDistance;
        frame.FogEnd = RenderSettings.FogEndDistance;
        if (Light.All.Count > 0)
        {
            var l = Light.All[0];
            frame.LightDirection = l.Transform.Forward;
            frame.LightColor = l.Color * l.Intensity;
        }
        // PERF: indexed loop over the live list; no per-frame allocation.
        var list = MeshRenderer.All;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            r.IsVisible = true;
            frame.Meshes.Add(new MeshDraw
            {
                Primitive = r.Primitive,
                Mesh = r.Mesh,
                World = r.LocalMatrix * r.Transform.LocalToWorldMatrix,
                Color = r.Material.Color,
                Unlit = r.Material.Unlit,
            });
        }
    }
}
