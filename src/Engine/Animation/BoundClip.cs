namespace Engine.Animation;

/// <summary>A clip resolved against one animated object: the target of each of its curves.</summary>
internal sealed class BoundClip
{
    public readonly AnimationClip Clip;
    public readonly int Version;
    public readonly AnimationTarget?[] Targets;

    public BoundClip(AnimationClip clip, AnimationTarget?[] targets)
    {
        Clip = clip;
        Version = clip.Version;
        Targets = targets;
    }
}
