using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Foundation;
using Main.Levels.Data;
using Main.Levels.Generators;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main
{
    /// <summary>
    /// The older runner's level: pieces laid along z from a start piece to a finish piece, built on
    /// "Generate", extended piece by piece on "Update" for an endless run, and removed on "Clear".
    /// </summary>
    public sealed class LegacyRunnerLevelGenerator : LevelGenerator<LegacyRunnerLevelData>
    {
        public Transform? _root;
        public float _createDistance = 50f;
        public float _destroyDistance = 50f;
        public float _step = 10f;
        public Transform? FinishPoint;
        public readonly List<GameElement> _objectsInGame = new();
        public LegacyRunnerLevelData? _data;
        public LevelElementsData? e_data;
        public Main.Player.Player? _player;
        private readonly EventDisposal _disposal = new();
        private bool _finishLaid;

        /// <summary>Most pieces one generation lays (a guard against a step of almost 0).</summary>
        public const int MaxPieces = 1000;

        protected override void Awake()
        {
            EventManager.Add(GenerateEnumEM.Generate, Generate).AddTo(_disposal);
            EventManager.Add(EventKeys.Update, UpdateInfinity).AddTo(_disposal);
            EventManager.Add(MainEnumEvent.Clear, ClearLevel).AddTo(_disposal);
            EventManager.Add<GenerateEnumEM, Main.Player.Player>(GenerateEnumEM.SetPlayer, p => _player = p).AddTo(_disposal);
            EventManager.Add<MainEnumEvent, Transform>(MainEnumEvent.SetFinishPoint, t => FinishPoint = t).AddTo(_disposal);
        }

        protected override void OnDestroy() => _disposal.Dispose();

        public void Initialize(LegacyRunnerLevelData data)
        {
            _data = data ?? throw new ArgumentNullException(nameof(data));
            e_data = data.LevelElements;
        }

        // The level sequence does not build runner levels: they are built on "Generate".
        protected override void OnGenerated(LegacyRunnerLevelData data) { }

        protected override void OnCleanUp() { }

        /// <summary>The player's z, 0 without a player.</summary>
        public float PlayerPosition => _player != null && !_player.IsDestroyed ? _player.Transform.Position.Z : 0f;

        /// <summary>Lays the whole run. Data set by <see cref="Initialize"/> with a start piece is needed; pieces missing from the lists end the run early.</summary>
        public void Generate()
        {
            if (_data == null || e_data == null)
                throw new InvalidOperationException("the runner generator has no level data: Initialize it first");
            var sky = _data.view?.Sky;
            if (sky is { enabled: true, material: not null }) RenderSettings.SkyTop = sky.material.Color;
            var start = Create(e_data.startElement, Vector3.Zero)
                ?? throw new InvalidOperationException($"runner level '{_data.Name}' has no start piece");
            var random = e_data.randomOrder;
            var count = random ? (_step > 0f ? (int)(_createDistance / _step) : 0) : e_data.gameElements.Count + 1;
            count = Math.Min(count, MaxPieces);
            if (count <= 0) return;
            var z = start.Length * 0.5f;
            for (var i = 0; i < count; i++)
            {
                var finish = random ? _data.distance <= MathF.Abs(z) : i == count - 1;
                var template = finish ? e_data.finishElement : Pick(random, i);
                if (template == null)
                {
                    // An empty piece list or a missing finish: the run ends here rather than failing half laid.
                    Engine.Core.Log.Warning($"runner level '{_data.Name}' has no {(finish ? "finish piece" : "pieces")}; the run ends at z {z}");
                    return;
                }
                var piece = CreateAhead(template, z);
                if (piece == null) return;
                if (finish)
                {
                    _finishLaid = true;
                    EventManager.Invoke(MainEnumEvent.SetFinishPoint, piece.Point);
                    return;
                }
                z += piece.Length;
            }
        }

        /// <summary>
        /// One step of an endless run, along the run as <see cref="Generate"/> lays it (away from the start, up
        /// z): drops the oldest piece once it lies more than <see cref="_destroyDistance"/> behind the player,
        /// and while the finish is not laid and the newest piece lies less than <see cref="_createDistance"/>
        /// ahead, lays one more right after it: the finish once the run reaches its distance, else a random piece.
        /// </summary>
        public void UpdateInfinity()
        {
            if (_data == null || e_data == null || _objectsInGame.Count == 0) return;
            var oldest = _objectsInGame[0];
            if (oldest == null || oldest.IsDestroyed || oldest.Transform.Position.Z < PlayerPosition - _destroyDistance)
            {
                if (oldest != null && !oldest.IsDestroyed) SceneObject.Destroy(oldest.SceneObject);
                _objectsInGame.RemoveAt(0);
                if (_objectsInGame.Count == 0) return;
            }
            if (_finishLaid) return;
            var last = _objectsInGame[^1];
            if (last == null || last.IsDestroyed || last.Transform.Position.Z >= PlayerPosition + _createDistance) return;
            // The next piece starts where the newest ends, so pieces never overlap.
            var z = last.Transform.Position.Z + last.Length * 0.5f;
            if (MathF.Abs(z) >= _data.distance - 1f)
            {
                if (e_data.finishElement == null) return;
                var finish = CreateAhead(e_data.finishElement, z);
                if (finish == null) return;
                _finishLaid = true;
                EventManager.Invoke(MainEnumEvent.SetFinishPoint, finish.Point);
            }
            else if (Pick(true, 0) is { } template) CreateAhead(template, z);
        }

        /// <summary>Removes every piece laid since the last clear and forgets the finish.</summary>
        public void ClearLevel()
        {
            foreach (var piece in _objectsInGame)
                if (piece != null && !piece.IsDestroyed) SceneObject.Destroy(piece.SceneObject);
            _objectsInGame.Clear();
            _finishLaid = false;
            EventManager.Invoke(MainEnumEvent.SetFinishPoint, (Transform)null!);
        }

        private Template? Pick(bool random, int i)
        {
            var list = e_data!.gameElements;
            if (list.Count == 0) return null;
            return random ? list[GameRandom.Range(0, list.Count)] : i < list.Count ? list[i] : null;
        }

        /// <summary>A piece whose near end sits at <paramref name="z"/>.</summary>
        private GameElement? CreateAhead(Template template, float z)
        {
            var piece = Create(template, Vector3.Zero);
            if (piece != null) piece.Transform.LocalPosition = new Vector3(0f, 0f, z + piece.Length * 0.5f);
            return piece;
        }

        private GameElement? Create(Template? template, Vector3 position)
        {
            if (template == null) return null;
            var obj = template.Instantiate(_root ?? Transform, false);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            var element = obj.GetComponent<GameElement>() ?? obj.AddComponent<GameElement>();
            _objectsInGame.Add(element);
            return element;
        }
    }
}

namespace Main.Levels.Generators
{
    /// <summary>The older runner's generator that builds nothing.</summary>
    public sealed class RunnerLevelGenerator : LevelGenerator<RunnerLevelData>
    {
        protected override void OnGenerated(RunnerLevelData data) { }

        protected override void OnCleanUp() { }
    }
}
