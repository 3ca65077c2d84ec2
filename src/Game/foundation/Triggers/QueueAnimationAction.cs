/*
 * Asks an animation component to queue a cross-fade to the named clip on Fire. The component must
 * be assigned beforehand; a null clip name is stored as an empty string.
 */
using Engine.Assets;
using EngineAnimation = Engine.Animation.Animation;

namespace Utils.Triggers.Actions;

/// <summary>Queues a cross-fade to a clip of an animation component.</summary>
public class QueueAnimationAction : ActionBase
{
    [Serialized] private EngineAnimation? _animation;
    [Serialized] private string _animationName = "";

    public EngineAnimation? Animation { get => _animation; set => _animation = value; }
    public string AnimationName { get => _animationName; set => _animationName = value ?? ""; }

    public override void Fire() => _animation!.CrossFadeQueued(_animationName);
}
