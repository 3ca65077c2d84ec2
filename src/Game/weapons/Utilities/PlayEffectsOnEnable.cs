using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Ebonreach.Weapons.Utilities;

/// <summary>
/// Plays an effect object's particles and sounds each time the object is switched on, so a pooled muzzle
/// flash or hit burst shows on every shot, not only the first.
/// </summary>
public sealed class PlayEffectsOnEnable : Behaviour
{
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<AudioSource> _sounds = new();

    /// <summary>Particles burst per system on each play; 0 plays the systems as set up instead.</summary>
    public int Burst { get; set; } = 12;

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(_particles, true);
        SceneObject.GetComponentsInChildren(_sounds, true);
    }

    protected override void OnEnable()
    {
        foreach (var p in _particles)
        {
            p.Clear();
            if (Burst > 0) p.Emit(Burst);
            else p.Play();
        }
        foreach (var s in _sounds)
            if (s.Clip != null) s.Play();
    }
}
