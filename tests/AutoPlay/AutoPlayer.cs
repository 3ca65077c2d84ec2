using System.Globalization;
using System.Diagnostics;
using System.Numerics;
using Engine.Backends;
using Engine.UI;
using Main.Levels;
using Veldt.EventManager;

namespace Tests.AutoPlay;

/// <summary>How one play of a level ended.</summary>
public enum PlayResult { Won, Lost, Undecided }

/// <summary>One play of a level: which level, how it ended and what it cost the fortress.</summary>
public readonly record struct LevelOutcome(int LevelIndex, string LevelName, PlayResult Result, float HealthShare, float Seconds, int TrapsPlaced, int Taps, string Note = "");

/// <summary>
/// A player that never tires. It looks at the screen through <see cref="ScreenReader"/> and acts only
/// through the headless backend's pointer, as a finger would: it presses the buttons of the popups
/// that come up (accepting the terms, starting, moving on or trying again), drags traps from the panel
/// onto tiles by its strategy, follows the tutorial's finger, and taps the enemies nearest the fortress
/// for the player's gun. A run is the same for the same seed and strategy.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>The buttons pressed on a popup, first found first: forward through the game, never out of it.</summary>
    private static readonly string[] ButtonsInOrder =
    {
        "AcceptButton", "GotItButton", "PlayButton", "NextButton", "ContinueButton", "NoThanksButton",
        "CollectButton", "ResumeButton", "CloseButton", "RestartButton",
    };

    private readonly EngineHost _host;
    private readonly HeadlessBackend _backend;
    private readonly PlayStrategy _strategy;
    private readonly Random _random;
    private readonly Random _rhythm;
    private readonly Stopwatch _watch = new();
    private readonly Action _onWin, _onFail;
    private bool _won, _failed;

    public AutoPlayer(EngineHost host, HeadlessBackend backend, PlayStrategy strategy, int seed)
    {
        _host = host;
        _backend = backend;
        _strategy = strategy;
        _random = new Random(seed);
        // A stream of its own: how many taps came before a trap is put back must not change which tile it gets.
        _rhythm = new Random(unchecked(seed * 7919 + 17));
        _onWin = () => _won = true;
        _onFail = () => _failed = true;
        // The game's verdicts, not the raw "Win" and "Fail": those come also while no play runs (the enemies of
        // a board being cleared away as a retry starts), and the game rightly ignores them. Counting them made
        // a play of that moment and then another of the same play, both missing from the stored counters.
        EventManager.Add("OnWin", _onWin);
        EventManager.Add("OnFail", _onFail);
    }

    /// <summary>Seconds of play after which a level counts as undecided.</summary>
    public float LevelTimeLimit { get; set; } = 400f;

    /// <summary>Seconds between taps on the enemies on average (strategies other than none).</summary>
    public float TapEvery { get; set; } = 0.5f;

    /// <summary>
    /// How far each wait between taps strays from <see cref="TapEvery"/>, as a share of it. A hand does not keep
    /// a metronome's beat, and a beat locked to the guns' own cycle would make every seed of a layout one and
    /// the same play: with the rhythm drawn from the seed, the seeds of a cell are different plays of it.
    /// </summary>
    public float TapJitter { get; set; } = 0.2f;

    private float NextBeat() => TapEvery * (1f - TapJitter + 2f * TapJitter * (float)_rhythm.NextDouble());

    /// <summary>The real time each frame the player ran took.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Frames the player ran in all.</summary>
    public long Frames { get; private set; }

    /// <summary>The names of the popup buttons pressed, in order (what the player did on the menus).</summary>
    public List<string> Pressed { get; } = new();

    private float FrameTime => _backend.FrameTime;

    /// <summary>Runs one frame, timing it.</summary>
    public void Step()
    {
        _watch.Restart();
        _host.Step(1);
        _watch.Stop();
        FrameTimes.Add(_watch.ElapsedTicks);
        Frames++;
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed (one frame at least): what the
    /// player does takes the same time at any frame length, as a hand would.
    /// </summary>
    public void StepFor(float seconds)
    {
        var left = seconds;
        do
        {
            Step();
            left -= FrameTime;
        }
        while (left > 1e-4f);
    }

    /// <summary>
    /// Plays from where the game stands (the loader, a popup, a level's start) through the menus into a
    /// level and to its end: the moment the level is won or lost, or the time limit.
    /// </summary>
    public LevelOutcome PlayLevel()
    {
        _won = _failed = false;
        var planner = new TrapPlanner(_strategy, _random);
        TrapPanel? panel = null;
        var failedDrops = 0;
        var placed = 0;
        var taps = 0;
        var sinceTap = 0f;
        var beat = NextBeat();
        var popupSeconds = 0f;
        var played = 0f;
        var levelIndex = LevelManager.CurrentLevelIndex;
        while (!_won && !_failed)
        {
            if (ScreenReader.TopPopup() is { } popup)
            {
                popupSeconds += FrameTime;
                if (popupSeconds > 60f)
                    throw new InvalidOperationException($"the popup '{popup.SceneObject.Name}' has stayed open for a minute with no button to press");
                if (PressForward(popup)) popupSeconds = 0f;
                else Step();
                continue;
            }
            popupSeconds = 0f;
            if (!ReferenceEquals(TrapPanel.Instance, panel))
            {
                // A level (re)started: a new board, a new plan.
                panel = TrapPanel.Instance;
                planner = new TrapPlanner(_strategy, _random);
                failedDrops = placed = taps = 0;
                played = 0f;
                levelIndex = LevelManager.CurrentLevelIndex;
            }
            // Game time goes on while the player drags and taps: it counts toward the play and the tap rhythm.
            var before = Engine.Core.Time.TimeSinceStartDouble;
            if (panel != null && planner.PlacesTraps && failedDrops < 8 && TryPlace(planner, ref failedDrops))
            {
                placed++;
            }
            else if (panel != null && _strategy != PlayStrategy.None && sinceTap >= beat - 1e-4f && ScreenReader.NearestEnemyOnBoard() is { } enemy)
            {
                Tap(enemy);
                taps++;
                // What the last frame overshot the beat by is kept, so taps come every TapEvery on average at any
                // frame length; a longer wait (no enemy on the board) is not made up with a burst.
                sinceTap = Math.Clamp(sinceTap - beat, 0f, FrameTime);
                beat = NextBeat();
            }
            else Step();
            var spent = (float)(Engine.Core.Time.TimeSinceStartDouble - before);
            sinceTap += spent;
            if (panel != null) played += spent;
            if (played > LevelTimeLimit) break;
        }
        var result = _won ? PlayResult.Won : _failed ? PlayResult.Lost : PlayResult.Undecided;
        levelIndex = LevelManager.CurrentLevelIndex;
        var name = LevelManager.CurrentLevelData?.Name ?? "";
        var note = result == PlayResult.Undecided ? ScreenReader.DescribeFight() : "";
        return new LevelOutcome(levelIndex, name, result, ScreenReader.FortressHealthShare(), played, placed, taps, note);
    }

    /// <summary>Presses the popup's forward button once it can be tapped; false while there is none yet.</summary>
    private bool PressForward(Main.UI.Popups.Popup popup)
    {
        var buttons = ScreenReader.TappableButtons(popup);
        foreach (var name in ButtonsInOrder)
            foreach (var b in buttons)
                if (b.SceneObject.Name == name)
                {
                    Pressed.Add(name);
                    Tap(ScreenReader.CentreOf(b));
                    // Let the popup's closing start before looking again.
                    StepFor(1f / 30f);
                    return true;
                }
        return false;
    }

    /// <summary>Drags a trap onto the planner's next tile; true when the panel's count went down for it.</summary>
    private bool TryPlace(TrapPlanner planner, ref int failedDrops)
    {
        var slots = ScreenReader.FilledSlots();
        if (slots.Count == 0) return false;
        var slot = slots[0];
        // A slot under something else (a popup still fading) cannot be taken: wait before asking the planner,
        // which draws or steps on at each ask, so that the layout does not hang on how many frames the wait took.
        if (!ScreenReader.IsTopmostAt(TrapPanel.Instance!._selectors[slot.Index].SceneObject, slot.At)) return false;
        // The tutorial's finger shows where its trap goes: follow it while it shows.
        var finger = ScreenReader.TutorialFingerTarget();
        var free = ScreenReader.FreeTiles();
        Tile? tile;
        if (finger is { } point) tile = NearestOnScreen(free, point);
        else
        {
            var fortress = ScreenReader.Fortress();
            if (fortress == null) return false;
            tile = planner.NextTile(free, ScreenReader.SpawnMarks(), fortress.Transform.Position);
        }
        if (tile == null) return false;
        Drag(slot.At, tile.Transform.Position);
        StepFor(0.05f);
        var after = ScreenReader.FilledSlots();
        var now = after.Find(s => s.Index == slot.Index);
        if (now.Count < slot.Count) return true;
        planner.Refuse(tile);
        failedDrops++;
        return false;
    }

    private static Tile? NearestOnScreen(List<Tile> tiles, Vector2 point)
    {
        Tile? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in tiles)
        {
            var d = Vector2.Distance(ScreenReader.ScreenOf(t.Transform.Position), point);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }

    /// <summary>Seconds a tap holds the finger down.</summary>
    public const float TapHold = 1f / 30f;

    /// <summary>A finger down for <see cref="TapHold"/> (one frame at least) and up again.</summary>
    public void Tap(Vector2 at)
    {
        Down(at);
        StepFor(TapHold);
        Up(at);
        Step();
    }

    /// <summary>Seconds a drag takes: the press, the move from the panel to the tile, and the rest there before letting go.</summary>
    public const float DragPress = 1f / 30f, DragMove = 0.2f, DragRest = 0.1f;

    /// <summary>
    /// Presses, moves onto a point of the world over <see cref="DragMove"/> seconds (a little further every
    /// frame), rests <see cref="DragRest"/> and releases: the same gesture in game time at any frame length. The
    /// point is followed as a player's eye follows it: the camera may still be zooming back from a tap, so its
    /// place on the screen is read again every frame of the move and of the rest.
    /// </summary>
    public void Drag(Vector2 from, Vector3 onto)
    {
        Down(from);
        StepFor(DragPress);
        var to = ScreenReader.ScreenOf(onto);
        for (var moved = 0f; moved < DragMove - 1e-4f;)
        {
            moved = MathF.Min(moved + FrameTime, DragMove);
            to = ScreenReader.ScreenOf(onto);
            Move(Vector2.Lerp(from, to, moved / DragMove));
            Step();
        }
        for (var rested = 0f; rested < DragRest - 1e-4f; rested += FrameTime)
        {
            to = ScreenReader.ScreenOf(onto);
            Move(to);
            Step();
        }
        Up(to);
        Step();
    }

    /// <summary>
    /// Where the pointer's presses, moves and releases are written as an input script ("FRAME down X Y" and the
    /// like, frames counted from the game's start): the window replays the play with "--input".
    /// </summary>
    public TextWriter? Recording { get; set; }

    private void Down(Vector2 at)
    {
        _backend.PointerDown(at);
        Record("down", at);
    }

    private void Move(Vector2 at)
    {
        _backend.PointerMove(at);
        Record("move", at);
    }

    private void Up(Vector2 at)
    {
        _backend.PointerUp(at);
        Record("up", at);
    }

    private void Record(string verb, Vector2 at) =>
        Recording?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_host.FramesRun} {verb} {at.X:0.##} {at.Y:0.##}"));

    public void Dispose()
    {
        EventManager.Remove("OnWin", _onWin);
        EventManager.Remove("OnFail", _onFail);
    }
}
