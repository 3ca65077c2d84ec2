using Utils.TriggerAction.Triggers.Base;

namespace Utils.TriggerAction.Triggers.Mono;

/// <summary>Fires once, on its first frame.</summary>
public class StartMonoTrigger : MonoTrigger
{
    protected override void Start() => FireAction();
}
