namespace Engine.Rendering;

/// <summary>A camera's sky material: while it is enabled, the sky is drawn in the material's colour.</summary>
public sealed class Skybox : Core.Behaviour
{
    private Material? _material;

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            Apply();
        }
    }

    protected internal override void OnEnable() => Apply();

    private void Apply()
    {
        if (_material != null && IsActiveAndEnabled) RenderSettings.SetSolidSky(_material.Color);
    }
}
