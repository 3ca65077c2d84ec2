using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Logs that it fired, naming its object.</summary>
public class DebugAction : ActionBase
{
    public override void Fire() => Log.Info("Action is firing on " + SceneObject);
}
