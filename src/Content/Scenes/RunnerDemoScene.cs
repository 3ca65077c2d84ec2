using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Main;
using Main.Game;
using Main.Levels.Data;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;
using EUI = Engine.UI.UI;

namespace Content.Scenes;

/// <summary>
/// The older runner on its own: the runner generator lays a level from Resources/Runner/DemoRun (a start, a
/// random road and a finish), a ball runs it, the stages raise their keys as it goes, a walled yard at the
/// finish holds the grid tools' cells, and the older input readers steer it: swipe (or the arrow keys) to
/// change lane, double tap (or Space) to pause, hold still to pause, Return to run again; the tap and hold
/// providers' values show at the bottom.
/// </summary>
public static class RunnerDemoScene
{
    public const string Name = "RunnerDemo";
    public const string DataPath = "Runner/DemoRun";

    private static readonly Color Road = new(0.42f, 0.42f, 0.46f), Verge = new(0.35f, 0.6f, 0.3f), Water = new(0.3f, 0.55f, 0.9f);

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The run's pieces, named by the run's data file (registered with the game's content, so the data always resolves).</summary>
    public static void RegisterPieces()
    {
        Piece("Runner/Start", 10f, new Color(0.3f, 0.65f, 0.95f));
        Piece("Runner/Road", 10f, Road);
        Piece("Runner/Bridge", 10f, new Color(0.6f, 0.45f, 0.3f), water: true);
        Piece("Runner/Hills", 10f, Road, hills: true);
        Piece("Runner/Finish", 10f, new Color(0.95f, 0.8f, 0.25f), finish: true);
    }

    private static void Piece(string path, float length, Color top, bool water = false, bool hills = false, bool finish = false) =>
        Engine.Core.Templates.Register(path, () =>
        {
            var root = new SceneObject(path[(path.LastIndexOf('/') + 1)..]);
            var element = root.AddComponent<GameElement>();
            element._size = new Vector3(10f, 20f, length);
            var ground = Primitives.Create(PrimitiveKind.Cube, "Ground", water ? Water : Verge);
            ground.Transform.SetParent(root.Transform, false);
            ground.Transform.LocalScale = new Vector3(14f, 0.2f, length);
            ground.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
            var road = Primitives.Create(PrimitiveKind.Cube, "Road", top);
            road.Transform.SetParent(root.Transform, false);
            road.Transform.LocalScale = new Vector3(6f, 0.1f, length - 0.1f);
            var view = root.AddComponent<GameElementView>();
            view._element = element;
            view._background = ground.GetComponent<MeshRenderer>();
            if (hills)
                for (var i = -1; i <= 1; i += 2)
                {
                    var hill = Primitives.Create(PrimitiveKind.Sphere, "Hill", new Color(0.3f, 0.52f, 0.28f));
                    hill.Transform.SetParent(root.Transform, false);
                    hill.Transform.LocalPosition = new Vector3(i * 6f, 0f, 0f);
                    hill.Transform.LocalScale = new Vector3(3f, 2.4f, 5f);
                }
            if (finish)
            {
                var arch = Primitives.Create(PrimitiveKind.Cube, "Finish Line", Color.White);
                arch.Transform.SetParent(root.Transform, false);
                arch.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
                arch.Transform.LocalScale = new Vector3(6f, 0.02f, 0.6f);
                element._point = arch.Transform;
            }
            return root;
        });

    private static void Build(Scene scene)
    {
        RenderSettings.SetGradientSky(new Color(0.3f, 0.5f, 0.85f), new Color(0.8f, 0.88f, 0.95f));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathEx.Euler(50f, -20f, 0f);
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;

        // The old controls steer by swipes from side to side.
        if (Configuration.ObjectConfig<Main.Game.Configuration.GameConfig>.Instance is { } config) config.Control.type = ControlType.LeftRigthSwipe;
        var game = new SceneObject("Game");
        game.AddComponent<GameLogic>();

        var level = new SceneObject("Level");
        var generator = new SceneObject("Runner Generator", level.Transform).AddComponent<LegacyRunnerLevelGenerator>();
        generator._root = level.Transform;
        // Far enough ahead that the random road reaches the run's distance and ends at the finish.
        generator._createDistance = 100f;

        var runner = Primitives.Create(PrimitiveKind.Sphere, "Runner", new Color(0.9f, 0.3f, 0.25f));
        runner.AddComponent<Main.Player.Player>();
        Templates.PeripheryLooks.Shadow(runner.Transform, 0.8f);
        var startSpot = new SceneObject("Start Spot").AddComponent<PlayerSpot>();
        startSpot.Transform.Position = new Vector3(0f, 0.5f, 0f);

        var stages = new SceneObject("Stages").AddComponent<LevelStages>();
        stages._stages = new[] { "Runner_Go", "Runner_Halfway", "Runner_Finish" };
        stages._transitionDuration = 0.5f;

        BuildYard();

        var canvas = EUI.CreateCanvas("Runner Canvas");
        var help = UiKit.Label("Help", canvas.Transform, "Swipe or arrows: lane   Double tap, hold or Space: pause   Return: run again",
            34f, UiKit.TextLight, UiKit.Top, new Vector2(1040f, 120f), new Vector2(0f, -80f));
        help.RaycastTarget = false;
        var status = UiKit.Label("Status", canvas.Transform, "", 48f, UiKit.Accent, UiKit.Top, new Vector2(1040f, 90f), new Vector2(0f, -190f));
        var values = UiKit.Label("Values", canvas.Transform, "", 40f, UiKit.TextDim, UiKit.Bottom, new Vector2(1040f, 90f), new Vector2(0f, 120f));

        var demo = game.AddComponent<RunnerDemo>();
        demo.Generator = generator;
        demo.Runner = runner.Transform;
        demo.Spot = startSpot;
        demo.Stages = stages;
        demo.Camera = cam.Transform;
        demo.Status = status;
        demo.Values = values;
        demo.Tap = game.AddComponent<TapInputProvider>();
        demo.Hold = game.AddComponent<HoldInputProvider>();
        demo.Data = AssetDatabase.Load<LegacyRunnerLevelData>(DataPath);

        // The swipe reader is a touch reader too: its double tap pauses.
        var swipe = game.AddComponent<SwipeInputReader>();
        var keys = game.AddComponent<KeyInputReader>();
        var pause = new PauseResumeCommand();
        swipe.PauseResumeCommand = pause;
        swipe.RotateLeftCommand = new LaneCommand(demo, 1);
        swipe.RotateRightCommand = new LaneCommand(demo, -1);
        swipe.StopRotateCommand = new NoteCommand(demo, "Swipe ended");
        keys.PauseResumeCommand = pause;
        keys.StartGameCommand = new NoteCommand(demo, "Run again", demo.RunAgain);
        keys.RotateLeftCommand = new LaneCommand(demo, -1);
        keys.RotateRightCommand = new LaneCommand(demo, 1);
    }

    /// <summary>The grid tools at the finish: a walled yard with a 6 by 9 grid of 1.5 m cells, their markers lit when free.</summary>
    private static void BuildYard()
    {
        var yard = new SceneObject("Yard");
        yard.Transform.Position = new Vector3(0f, 0f, 84f);
        var plane = Primitives.Create(PrimitiveKind.Plane, "Yard Floor", new Color(0.45f, 0.4f, 0.35f), collider: true);
        plane.Transform.SetParent(yard.Transform, false);
        plane.Transform.LocalScale = new Vector3(0.9f, 1f, 1.35f);
        plane.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        // The yard's ground: the walls go round every plane under the yard, so it stands beside the yard, not in it.
        var ground = Primitives.Create(PrimitiveKind.Cube, "Yard Ground", new Color(0.5f, 0.42f, 0.32f));
        ground.Transform.Position = yard.Transform.Position + new Vector3(0f, -0.05f, 0f);
        ground.Transform.LocalScale = new Vector3(9f, 0.1f, 13.5f);
        var walls = yard.AddComponent<InnerPlanesAroundCollidersGenerator>();
        walls.genHeight = 0.8f;
        walls.isNeedShowGeneratedMesh = true;

        // The cells are laid from the floor's corners plus the generator's own place: half a cell in, they stand at the cells' middles.
        var generator = new SceneObject("Grid Generator");
        generator.Transform.Position = new Vector3(0.75f, 0f, 0.75f);
        var grid = generator.AddComponent<PlaneTransformsGridGenerator>();
        grid.targetPlaneTrans = plane.Transform;
        grid.targetPlaneMeshFilter = grid.targetPlaneMeshRenderer = plane.GetComponent<MeshRenderer>();
        grid.targetCellsTransformsHolder = new SceneObject("Cells", yard.Transform).Transform;
        grid.cellsDensityX = 6;
        grid.cellsDensityZ = 9;
        grid.isHaveBlockedCells = true;
        grid.initAvailableCellsCount = 30;
        grid.GenerateGrid();
        foreach (var cell in grid.innerCells)
        {
            var mark = Primitives.Create(PrimitiveKind.Cylinder, "Mark", cell.GetIsBlocked() ? new Color(0.75f, 0.3f, 0.3f) : Color.White);
            mark.Transform.SetParent(cell.cellObj!.Transform, false);
            mark.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            mark.Transform.LocalScale = new Vector3(0.5f, 0.05f, 0.5f);
        }
        // The newest free cells each hold a crate.
        foreach (var cell in grid.GetCellsFromTopInCount(4, true))
        {
            var crate = Primitives.Create(PrimitiveKind.Cube, "Crate", new Color(0.7f, 0.5f, 0.25f));
            crate.Transform.SetParent(cell.cellObj!.Transform, false);
            crate.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            crate.Transform.LocalScale = new Vector3(0.8f);
            cell.PutObjectInside(crate, false);
        }
    }

    /// <summary>A turn that moves the runner a lane.</summary>
    private sealed class LaneCommand : RotateCommand
    {
        private readonly RunnerDemo _demo;
        private readonly int _lane;

        public LaneCommand(RunnerDemo demo, int lane) : base(lane * 90f)
        {
            _demo = demo;
            _lane = lane;
        }

        public override void Execute() => _demo.ChangeLane(_lane);

        public override void Execute(float angle) => _demo.ChangeLane(_lane);
    }

    /// <summary>A command that notes itself (and may act).</summary>
    private sealed class NoteCommand : ICommand
    {
        private readonly RunnerDemo _demo;
        private readonly string _note;
        private readonly Action? _then;

        public NoteCommand(RunnerDemo demo, string note, Action? then = null)
        {
            _demo = demo;
            _note = note;
            _then = then;
        }

        public void Execute()
        {
            _demo.Note(_note);
            _then?.Invoke();
        }
    }
}

/// <summary>Runs the runner demo: starts the level, lays the run, moves the ball down its lane and stages the way.</summary>
public sealed class RunnerDemo : Behaviour
{
    public const float Speed = 6f, LaneWidth = 2f;

    public LegacyRunnerLevelGenerator? Generator;
    public LegacyRunnerLevelData? Data;
    public Transform? Runner, Camera;
    public PlayerSpot? Spot;
    public LevelStages? Stages;
    public Text? Status, Values;
    public TapInputProvider? Tap;
    public HoldInputProvider? Hold;

    private readonly EventDisposal _disposal = new();
    private int _lane;
    private int _stage;
    private bool _finished;
    private string _last = "";
    private int _shownTap = int.MinValue, _shownHold = int.MinValue;

    protected override void Start()
    {
        EventManager.Invoke(GameStatesEM.StartGame);
        if (Runner?.GetComponent<Main.Player.Player>() is { } player) EventManager.Invoke(GenerateEnumEM.SetPlayer, player);
        EventManager.Add(MainEnumEvent.Pause, () => Note(Time.TimeScale == 0f ? "Paused" : "Running")).AddTo(_disposal);
        RunAgain();
    }

    protected override void OnDestroy() => _disposal.Dispose();

    public void RunAgain()
    {
        if (Generator == null || Data == null || Runner == null) return;
        EventManager.Invoke(MainEnumEvent.Clear);
        Generator.Initialize(Data);
        EventManager.Invoke(GenerateEnumEM.Generate);
        Spot?.Place(Runner, false);
        Runner.SetParent(null, true);
        _lane = 0;
        _stage = 0;
        _finished = false;
        if (Stages != null)
        {
            Stages._currentSegment = 0;
            Stages.ContinueState();
        }
        Note("Stage: go");
    }

    public void ChangeLane(int by)
    {
        _lane = Math.Clamp(_lane + by, -1, 1);
        Note(by < 0 ? "Lane left" : "Lane right");
    }

    public void Note(string what)
    {
        _last = what;
        if (Status != null) Status.Content = what;
    }

    protected override void Update()
    {
        if (Runner == null) return;
        var finish = Generator?.FinishPoint;
        var p = Runner.Position;
        if (!_finished)
        {
            p.Z += Speed * Time.DeltaTime;
            p.X = MathEx.MoveTowards(p.X, _lane * LaneWidth, 8f * Time.DeltaTime);
            Runner.Position = p;
            var half = (finish?.Position.Z ?? 60f) * 0.5f;
            if (_stage == 0 && p.Z > half) NextStage("Stage: halfway");
            if (finish != null && p.Z >= finish.Position.Z)
            {
                _finished = true;
                NextStage("Finish! Return to run again");
            }
        }
        if (Camera != null)
        {
            Camera.Position = new Vector3(p.X * 0.5f, 6f, p.Z - 9f);
            Camera.LookAt(new Vector3(p.X * 0.5f, 0.5f, p.Z + 4f));
        }
        ShowValues();
    }

    private void NextStage(string note)
    {
        _stage++;
        Stages?.SetNext();
        Note(note);
    }

    private void ShowValues()
    {
        if (Values == null) return;
        var tap = (int)MathF.Round(Tap?.Value ?? 0f);
        var hold = (int)MathF.Round(Hold?.Value ?? 0f);
        // Text changes only when a value does.
        if (tap == _shownTap && hold == _shownHold) return;
        _shownTap = tap;
        _shownHold = hold;
        Values.Content = $"tap {tap}   hold {hold}";
    }
}
