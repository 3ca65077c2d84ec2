using Engine.Core;
using Engine.Rendering;
using Toolkit.Extensions.EngineTypes;

/// <summary>One emotion a cloud can show: its particles and the emotion they stand for.</summary>
public sealed record EmoContainer
{
    public ParticleSystem? emoPart;
    public EmoType emoType;
}

/// <summary>
/// An emotion cloud over a scene object: a puff of cloud with one emotion's particles in it, removed 5 s of
/// game time after it is shown.
/// </summary>
public sealed class CloudHandler : ExtendedBehavior
{
    /// <summary>Seconds of game time a shown cloud lives.</summary>
    public const float Lifetime = 5f;

    public ParticleSystem? mainParticle;
    public List<EmoContainer> emotions = new();

    /// <summary>
    /// Shows the cloud with <paramref name="emotion"/>. An emotion the cloud does not carry is refused before
    /// anything plays, and the cloud removes itself at once rather than lingering unseen.
    /// </summary>
    public void Initialize(EmoType emotion)
    {
        EmoContainer? found = null;
        for (var i = 0; i < emotions.Count; i++)
            if (emotions[i] != null && emotions[i].emoType == emotion) { found = emotions[i]; break; }
        if (found == null)
        {
            DestroySelf();
            throw new ArgumentException($"emotion cloud '{SceneObject.Name}' has no {emotion} emotion", nameof(emotion));
        }
        mainParticle?.Play();
        if (found.emoPart != null)
        {
            found.emoPart.SceneObject.SetActive(true);
            found.emoPart.Play();
        }
        InvokeAtTime(Lifetime, DestroySelf);
    }

    private void DestroySelf() => SceneObject.Destroy(SceneObject);
}
