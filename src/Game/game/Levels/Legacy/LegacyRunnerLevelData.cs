using System.Numerics;
using Engine.Core;
using Main.Game.Configuration;

namespace Main.Levels.Data
{
    /// <summary>A level of the older runner: its length, player settings, pieces and view.</summary>
    public sealed class LegacyRunnerLevelData : LevelDataBase
    {
        /// <summary>The length of the run.</summary>
        public float distance = 50f;
        public PlayerParameters player = new();
        public LevelElementsData LevelElements = new();
        public GameViewParameters view = new();
    }

    /// <summary>An older runner level whose generator builds nothing.</summary>
    public sealed class RunnerLevelData : LevelDataBase
    {
    }
}

/// <summary>The pieces a runner level is laid from: a start, a finish and the pieces between, in order or at random.</summary>
public sealed class LevelElementsData
{
    public bool randomOrder = true;
    public Template? startElement;
    public Template? finishElement;
    public List<Template> gameElements = new();
}

/// <summary>One piece of a runner level: its size (z is its length) and the anchor a finish piece marks.</summary>
public sealed class GameElement : Engine.Core.Behaviour
{
    public Transform? _point;
    public Vector3 _size = new(10f, 20f, 10f);
    public Color _gizmosColor = new(0f, 1f, 0f, 0.3f);

    public float Length => _size.Z;

    /// <summary>The finish anchor: the marked point, else the piece itself.</summary>
    public Transform Point => _point ?? Transform;
}

/// <summary>The look of a runner piece: its background renderer.</summary>
public sealed class GameElementView : Engine.Core.Behaviour
{
    public Engine.Rendering.MeshRenderer? _background;
    public GameElement? _element;
}
