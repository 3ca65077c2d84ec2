using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Ebonreach.Weapons.Utilities;

/// <summary>
/// Switches its object off once its particles, sounds and animations have all finished, which tells a
/// projectile that its effect is over. Never on the frame it was switched on.
/// </summary>
public sealed class DisableWhenEffectsFinished : Behaviour
{
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<AudioSource> _audioSources = new();
    private readonly List<Engine.Animation.Animation> _animations = new();
    private int _frameCountActive = -1;

    protected override void Awake() => Collect();

    /// <summary>Collects the effect parts of the object and its children again.</summary>
    public void Collect()
    {
        SceneObject.GetComponentsInChildren(_particles, true);
        SceneObject.GetComponentsInChildren(_audioSources, true);
        SceneObject.GetComponentsInChildren(_animations, true);
    }

    protected override void OnEnable() => _frameCountActive = Time.FrameCount;

    /// <summary>A particle system counts while it emits or still shows particles.</summary>
    public bool IsPlaying()
    {
        foreach (var p in _particles)
            if (p.IsAlive()) return true;
        foreach (var a in _audioSources)
            if (a.IsPlaying) return true;
        foreach (var a in _animations)
            if (a.IsPlaying) return true;
        return false;
    }

    protected override void Update()
    {
        if (Time.FrameCount == _frameCountActive) return;
        if (!IsPlaying()) SceneObject.SetActive(false);
    }
}
