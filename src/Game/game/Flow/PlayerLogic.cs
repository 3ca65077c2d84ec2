using Engine.Core;
using Foundation;
using Main.Levels.Data;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

/// <summary>Hands the level's player to whoever follows it (the camera rig) when the level is built.</summary>
public sealed class PlayerLogic : Behaviour
{
    private static PlayerLogic? _instance;
    private readonly EventDisposal disp = new();

    static PlayerLogic() => GameStatics.Add(() => _instance = null);

    public static PlayerLogic? Instance => _instance;

    public Main.Player.Player? Player;

    protected override void Awake()
    {
        _instance = this;
        EventManager.Add<LevelDataBase?>(MainEnumEvent.PreparePlayer, Initialize).AddTo(disp);
        EventManager.Add(MainEnumEvent.GeneratePlayer, GeneratePlayer).AddTo(disp);
        EventManager.Add(GameStatesEM.OnFail, OnFail).AddTo(disp);
    }

    protected override void OnDestroy()
    {
        disp.Dispose();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// Preparation carries the level just ended; the new level's player exists only after generation, so the
    /// play cycle raises "GeneratePlayer" itself once the new level is built.
    /// </summary>
    public void Initialize(LevelDataBase? data) { }

    public void GeneratePlayer()
    {
        Player = Main.Player.Player.Instance;
        if (Player != null && !Player.IsDestroyed) EventManager.Invoke(GenerateEnumEM.SetPlayer, Player);
    }

    public void OnFail() { }
}
