using Engine.Assets;
using Engine.Core;
using Main.Levels.AdditionData;

namespace Main.Levels.AdditionData
{
    /// <summary>An extra object behind the level (scenery), made on apply and removed on clear.</summary>
    public sealed class Background : ILevelExtensionData
    {
        public Template? BackgroundTemplate;
        [NotSerialized] private SceneObject? _instance;

        public SceneObject? Instance => _instance;

        public void Apply()
        {
            if (BackgroundTemplate == null) return;
            _instance = BackgroundTemplate.Instantiate();
        }

        public void Clear()
        {
            if (_instance != null) SceneObject.Destroy(_instance);
            _instance = null;
        }
    }
}
