using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Fires its action with a chance of <see cref="PercentageChance"/> in 100.</summary>
public class RandomChanceAction : ActionBase
{
    [Serialized] private ActionBase? _action;

    public int PercentageChance { get; set; }
    public ActionBase? Action { get => _action; set => _action = value; }

    public override void Fire()
    {
        // A draw of 0..99 below P fires P times in 100: 0 never, 100 always.
        if (GameRandom.Range(0, 100) < PercentageChance) _action!.Fire();
    }
}
