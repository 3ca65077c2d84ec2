using Configuration;
using Engine.Core;
using Engine.UI;
using Integrations.Emojy.Data;

/// <summary>
/// Draws emoji of one kind at random, avoiding the ones given most recently: <see cref="emojyInJob"/> keeps
/// the last picks, oldest first, at most the configured stack size of them.
/// </summary>
public sealed class EmojyContainer
{
    public readonly EmojyType type;
    public readonly List<Sprite?> emojyInJob = new();

    // PERF: the candidate list is kept between draws.
    private readonly List<Sprite> _candidates = new();

    public EmojyContainer(EmojyType tp) => type = tp;

    private static EmojyConfig Config => ObjectConfig<EmojyConfig>.Instance
        ?? throw new InvalidOperationException("emoji configuration \"Configs/EmojyConfig\" is missing");

    /// <summary>The configured sprites of this container's kind.</summary>
    public List<Sprite> Sprites => type switch
    {
        EmojyType.Popups => Config.popup,
        EmojyType.Step3 => Config.stepThree,
        EmojyType.Step4 => Config.stepFour,
        EmojyType.ReturnPillow => Config.returnPillow,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no emoji list for this kind"),
    };

    /// <summary>A sprite not among the recent ones (any of the kind's when none is left); null for an empty list.</summary>
    public Sprite? GetSprite()
    {
        var all = Sprites;
        _candidates.Clear();
        for (var i = 0; i < all.Count; i++)
            if (!emojyInJob.Contains(all[i])) _candidates.Add(all[i]);
        if (_candidates.Count == 0) _candidates.AddRange(all);
        var chosen = _candidates.Count == 0 ? null : _candidates[GameRandom.Range(0, _candidates.Count)];
        emojyInJob.Add(chosen);
        if (emojyInJob.Count > Math.Max(0, Config.stackSize)) emojyInJob.RemoveAt(0);
        return chosen;
    }
}
