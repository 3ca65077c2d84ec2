using System.Numerics;
using Configuration;
using Engine.Assets;
using Engine.Core;

namespace Misc.Trajectory
{
    /// <summary>How far ahead, how finely and with how many balls a throw's path is shown.</summary>
    public sealed class TrajectoryConfig : ObjectConfig<TrajectoryConfig>
    {
        [Serialized] private Template? _playerTemplate = null;
        [Serialized] private Template? _enemyTemplate = null;
        [Serialized] private int _objectsCount = 20;
        [Serialized] private float _startCalculateToleraste = 0.1f;
        [Serialized] private float _trajectorySimulationToleraste = 0.02f;
        [Serialized] private int _simulationFramesCount = 100;
        [Serialized] private int _emitBallEachSimulationStep = 5;
        /// <summary>Ball scale by position along the path, as (share, factor) keys.</summary>
        [Serialized] private Vector2[] _sizeByDistance = { new(0f, 1f), new(1f, 1f) };
        [Serialized] private float _targetYWorldPos = 0f;
        [Serialized] private float _targetCalculationToleraste = 1f;
        [Serialized] private Template? _rigballCollisionTemplate = null;

        public Template? PlayerTemplate => _playerTemplate;
        public Template? EnemyTemplate => _enemyTemplate;
        public int ObjectsCount { get => _objectsCount; set => _objectsCount = value; }
        public float StartCalculateToleraste { get => _startCalculateToleraste; set => _startCalculateToleraste = value; }

        /// <summary>Seconds of one simulation step.</summary>
        public float TrajectorySimulationToleraste { get => _trajectorySimulationToleraste; set => _trajectorySimulationToleraste = value; }

        /// <summary>Number of path points; at least 2.</summary>
        public int SimulationFramesCount { get => Math.Max(2, _simulationFramesCount); set => _simulationFramesCount = value; }

        /// <summary>A ball on every n-th path point; at least 1.</summary>
        public int EmitBallEachSimulationStep { get => Math.Max(1, _emitBallEachSimulationStep); set => _emitBallEachSimulationStep = value; }

        public Vector2[] SizeByDistance { get => _sizeByDistance; set => _sizeByDistance = value; }
        public float TargetYWorldPos => _targetYWorldPos;
        public float TargetCalculationToleraste => _targetCalculationToleraste;
        public Template? RigballCollisionTemplate { get => _rigballCollisionTemplate; set => _rigballCollisionTemplate = value; }
    }
}
