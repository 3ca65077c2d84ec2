using Engine.Animation;
using Engine.Core;
using Toolkit.Extensions.EngineTypes;

/// <summary>Plays the breaking animation of whichever of its looks is shown.</summary>
public class ObstacleAnimator : Behaviour
{
    public const string BrokeState = "Full_Broke";

    [Engine.Assets.Serialized] private Animator[] _animators = Array.Empty<Animator>();

    public Animator[] Animators
    {
        get => _animators;
        set => _animators = value ?? Array.Empty<Animator>();
    }

    /// <summary>The first animator whose object is active, or none.</summary>
    public Animator? ActiveAnimator => _animators.GetSingleActive();

    /// <summary>Editor default: every animator among the children.</summary>
    public void Reset() => _animators = GetComponentsInChildren<Animator>(true);

    /// <summary>Designer wiring: the obstacle is breaking.</summary>
    public void OnDestroying() => ActiveAnimator?.Play(BrokeState);
}
