using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.CameraRig;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// A look at the effects on their own: a spike trap popping up on a loop (its animation events play the
/// sound and kick up dust), a quiet music loop, a spark burst on the Space key, and two camera views
/// (front and a low side view) that C switches between with a blend.
/// </summary>
public static class EffectsDemoScene
{
    public const string Name = "EffectsDemo";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        RenderSettings.SetGradientSky(new Color(0.22f, 0.4f, 0.75f), new Color(0.85f, 0.8f, 0.7f));
        RenderSettings.SetLinearFog(new Color(0.85f, 0.8f, 0.7f), 18f, 45f);

        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 5f, -7f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        cam.FieldOfView = 55f;
        var brain = cam.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 0.8f;
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);

        var ground = Primitives.Create(PrimitiveKind.Cube, "Ground", new Color(0.35f, 0.5f, 0.3f));
        ground.Transform.LocalScale = new Vector3(12f, 0.2f, 12f);
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);

        var trap = BuildTrap();

        // Front view over the trap, and a low side view close to the spikes; C swaps which one is live.
        var front = new SceneObject("Front Camera").AddComponent<VirtualCamera>();
        front.Transform.Position = new Vector3(0f, 5f, -7f);
        front.LookAt = trap.Transform;
        front.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
        front.Lens.FieldOfView = 55f;
        front.Priority = 20;
        var side = new SceneObject("Side Camera").AddComponent<VirtualCamera>();
        side.Transform.Position = new Vector3(4.5f, 1.6f, -2.5f);
        side.LookAt = trap.Transform;
        side.TrackedObjectOffset = new Vector3(0f, 0.4f, 0f);
        side.Lens.FieldOfView = 45f;
        side.Priority = 10;

        // The tile's outline, drawn as lines.
        var outline = new SceneObject("TileOutline").AddComponent<LineRenderer>();
        outline.SetPositions(new[] { new Vector3(-1, 0.02f, -1), new Vector3(1, 0.02f, -1), new Vector3(1, 0.02f, 1), new Vector3(-1, 0.02f, 1) });
        outline.Loop = true;
        outline.Width = 0.05f;
        outline.Color = new Color(1f, 0.85f, 0.2f);

        var sparks = AddBurstEmitter(new SceneObject("Sparks"));
        sparks.Transform.Position = new Vector3(0f, 1.5f, 0f);
        sparks.StartLifetime = new MinMax(0.6f, 1.2f);
        sparks.StartSpeed = new MinMax(3f, 6f);
        sparks.StartSize = new MinMax(0.08f, 0.16f);
        sparks.ConeAngle = 60f;
        sparks.GravityModifier = 1f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.StartColor = new Color(1f, 0.9f, 0.4f);
        sparks.StartColorB = new Color(1f, 0.45f, 0.1f);
        sparks.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        sparks.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);

        var director = new SceneObject("Demo").AddComponent<EffectsDemoDirector>();
        director.Sparks = sparks;
        director.Trap = trap;
        director.Front = front;
        director.Side = side;
        AudioSystem.PlayMusic(DemoSounds.Music, 0.35f);
    }

    private static SpikeTrap BuildTrap()
    {
        var root = new SceneObject("SpikeTrap");
        var plate = Primitives.Create(PrimitiveKind.Cube, "Plate", new Color(0.3f, 0.3f, 0.33f));
        plate.Transform.SetParent(root.Transform, false);
        plate.Transform.LocalScale = new Vector3(1.8f, 0.1f, 1.8f);
        var spikes = new SceneObject("Spikes", root.Transform);
        for (var x = -1; x <= 1; x++)
            for (var z = -1; z <= 1; z++)
            {
                var spike = Primitives.Create(PrimitiveKind.Cone, $"Spike{x + 1}{z + 1}", new Color(0.75f, 0.75f, 0.8f));
                spike.Transform.SetParent(spikes.Transform, false);
                spike.Transform.LocalPosition = new Vector3(x * 0.55f, 0.3f, z * 0.55f);
                spike.Transform.LocalScale = new Vector3(0.25f, 0.6f, 0.25f);
            }

        // Two seconds a cycle: up and holding most of the time so the trap reads at a glance, then a short
        // sink to rest with only the tips showing, and a sharp shot back up. The events are where it "bites".
        var pop = new AnimationClip("Pop") { Loop = true, Length = 2f };
        pop.SetCurve("Spikes", AnimatedProperty.LocalPositionY,
            AnimationCurve.Polyline((0f, 0.1f), (0.6f, 0.1f), (0.85f, -0.45f), (1.2f, -0.45f), (1.3f, 0.1f), (2f, 0.1f)));
        pop.SetCurve("Plate", AnimatedProperty.ColorR, AnimationCurve.Polyline((0f, 0.55f), (0.6f, 0.3f), (1.2f, 0.3f), (1.25f, 0.8f), (2f, 0.55f)));
        pop.AddEvent(1.2f, nameof(SpikeTrap.OnSpikesUp));
        pop.AddEvent(0.6f, nameof(SpikeTrap.OnSpikesDown));

        var controller = new AnimatorController("SpikeTrap");
        controller.AddState("Pop", pop);
        var trap = root.AddComponent<SpikeTrap>();
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var dust = AddBurstEmitter(root);
        dust.StartLifetime = new MinMax(0.4f, 0.8f);
        dust.StartSpeed = new MinMax(0.5f, 1.5f);
        dust.StartSize = new MinMax(0.1f, 0.25f);
        dust.ShapeRadius = 0.8f;
        dust.ConeAngle = 80f;
        dust.StartColor = new Color(0.7f, 0.65f, 0.55f, 0.8f);
        dust.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        root.AddComponent<Animator>().Controller = controller;
        return trap;
    }

    /// <summary>
    /// A particle system that only fires when told (<see cref="ParticleSystem.Emit(int)"/>): added to an active
    /// object it has already started playing, so it is stopped here and given no steady stream.
    /// </summary>
    private static ParticleSystem AddBurstEmitter(SceneObject owner)
    {
        var particles = owner.AddComponent<ParticleSystem>();
        particles.Stop();
        particles.EmissionRate = 0f;
        return particles;
    }
}

/// <summary>The sounds the demo uses, synthesised once.</summary>
internal static class DemoSounds
{
    private static AudioClip? _shot, _hit, _music, _click;

    // A clip carries the handle of the audio backend that played it, so each fresh engine synthesises its own.
    static DemoSounds() => Foundation.GameStatics.Add(() => _shot = _hit = _music = _click = null);
    public static AudioClip Shot => _shot ??= Synth.Shot();
    public static AudioClip Hit => _hit ??= Synth.Hit();
    public static AudioClip Click => _click ??= Synth.Click();
    public static AudioClip Music => _music ??= Synth.MusicLoop();
}

/// <summary>The demo trap: its animation's events play the bite sound and kick up dust.</summary>
public sealed class SpikeTrap : Behaviour
{
    public int Bites { get; private set; }

    public void OnSpikesUp()
    {
        Bites++;
        GetComponent<AudioSource>()?.PlayOneShot(DemoSounds.Shot, 0.8f);
        GetComponent<ParticleSystem>()?.Emit(16);
    }

    public void OnSpikesDown() => GetComponent<AudioSource>()?.PlayOneShot(DemoSounds.Click, 0.5f);
}

/// <summary>Space fires a burst of sparks above the trap; C blends to the other camera view.</summary>
public sealed class EffectsDemoDirector : Behaviour
{
    public ParticleSystem? Sparks { get; set; }
    public SpikeTrap? Trap { get; set; }
    public VirtualCamera? Front { get; set; }
    public VirtualCamera? Side { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C) && Front != null && Side != null)
            (Front.Priority, Side.Priority) = (Side.Priority, Front.Priority);
        if (!Input.GetKeyDown(Key.Space) || Sparks == null) return;
        Sparks.Emit(40);
        AudioSystem.Play(DemoSounds.Hit, 0.7f);
    }
}
