using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Main.Levels.AdditionData;

namespace Main.Levels.Data
{
    /// <summary>One level of the catalogue: what its generators build, plus the extension data it applies.</summary>
    public abstract class LevelDataBase : DataAsset
    {
        /// <summary>Sky, fog, background and similar data applied after the level's objects exist.</summary>
        public AdditionData[] AdditionsData = Array.Empty<AdditionData>();

        /// <summary>A holder of one extension, each with its own object of any extension kind.</summary>
        public sealed class AdditionData
        {
            public ILevelExtensionData? ExtensionData;
        }
    }

    /// <summary>A level made from one scene template (board, spawners, the fortress...).</summary>
    public sealed class TemplateLevelData : LevelDataBase
    {
        public Template? LevelTemplate;
    }
}

namespace Main.Levels.AdditionData
{
    /// <summary>Extra look of a level, applied when it is built and cleared when the next one is.</summary>
    public interface ILevelExtensionData
    {
        void Apply();
        void Clear();
    }

    /// <summary>The level's sky: the two gradient colours of the sky dome.</summary>
    public sealed class Skybox : ILevelExtensionData
    {
        public Color Top = new(0.35f, 0.55f, 0.9f);
        public Color Bottom = new(0.78f, 0.87f, 0.96f);

        public void Apply()
        {
            RenderSettings.SkyTop = Top;
            RenderSettings.SkyBottom = Bottom;
        }

        public void Clear() { }
    }

    /// <summary>Linear fog of the level.</summary>
    public sealed class Fog : ILevelExtensionData
    {
        public bool IsEnable = true;
        public Color Color = new(0.7f, 0.75f, 0.8f);
        public float StartDistance = 25f;
        public float EndDistance = 70f;

        public void Apply()
        {
            RenderSettings.Fog = IsEnable;
            RenderSettings.FogColor = Color;
            RenderSettings.FogStartDistance = StartDistance;
            RenderSettings.FogEndDistance = EndDistance;
        }

        public void Clear() { }
    }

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
