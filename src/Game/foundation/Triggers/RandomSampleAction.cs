/*
 * Draws a random index on each Fire and runs the action found there.
 */
using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Fires one of its actions, chosen uniformly.</summary>
public class RandomSampleAction : ActionBase
{
    [Serialized] private ActionBase[] _actions = Array.Empty<ActionBase>();

    public ActionBase[] Actions { get => _actions; set => _actions = value ?? Array.Empty<ActionBase>(); }

    /// <summary>
    /// The upper bound is exclusive: three actions give index 0, 1 or 2. Each read draws again, so
    /// two reads can differ.
    /// </summary>
    public ActionBase RandomChoiceAction => _actions[GameRandom.Range(0, _actions.Length)];

    public override void Fire()
    {
        if (_actions.Length == 0) throw new InvalidOperationException($"{Name}: a random sample needs at least one action");
        RandomChoiceAction.Fire();
    }
}
