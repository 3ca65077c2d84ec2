/*
 * Forwards the per-frame Update callback to FireAction, inherited from MonoTrigger, without
 * calling base.Update.
 */
using Utils.TriggerAction.Triggers.Base;

namespace Utils.TriggerAction.Triggers.Mono;

/// <summary>Fires every frame.</summary>
public class UpdateMonoTrigger : MonoTrigger
{
    protected override void Update() => FireAction();
}
