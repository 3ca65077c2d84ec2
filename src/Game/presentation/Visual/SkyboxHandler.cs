using Engine.Core;
using Engine.Rendering;

namespace Main.Visual.Sky
{
    /// <summary>Puts a level view's sky material on the camera's sky (a copy, so the asset stays as authored).</summary>
    public sealed class SkyboxHandler : Behaviour
    {
        public Skybox? _skybox;
        private Material? _material;

        public Material? Material => _material;

        public void Init(SkyParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(parameters);
            if (!parameters.enabled) return;
            if (parameters.material != null)
            {
                _material = parameters.material.Clone();
                if (_skybox != null) _skybox.Material = _material;
            }
            else if (_skybox?.Material != null) _material = _skybox.Material;
        }
    }
}
