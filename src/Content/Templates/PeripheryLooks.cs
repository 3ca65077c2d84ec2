using System.Numerics;
using Duskwall.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Interactive.Drag;
using Main.Entity.Jelly;
using Misc.Billboards;
using Misc.Damageables.Health;
using Misc.Fadeable;
using Presentation.Emoji;
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>
/// The small touches of the game's look: shadow blobs under enemies and traps, health bars that face the
/// camera, a jelly squash when a trap is set down, emotion clouds and the coins of a win over the fortress,
/// and scenery that turns see-through when it comes between the camera and the board.
/// </summary>
public static class PeripheryLooks
{
    public const string EmotionCloud = "Effects/EmotionCloud";

    /// <summary>The glyphs of the floating texts, in sheet order (row by row from the top-left of 10 by 10).</summary>
    public const string Glyphs = "0123456789+-x%!?.,:/ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The shadow blob's look, one part a metre across, which each caster widens to its size.</summary>
    public const string ShadowShape = "Shapes/Shadow";

    public static void Register() => Engine.Core.Templates.Register(EmotionCloud, BuildCloud);

    /// <summary>A dark blob on the ground under <paramref name="caster"/>, <paramref name="size"/> across.</summary>
    public static void Shadow(Transform caster, float size)
    {
        var blob = ShapeBuilder.BuildOne(ShadowShape, caster);
        var s = caster.LossyScale;
        var look = blob.Transform.LocalScale;
        blob.Transform.LocalScale = new Vector3(look.X * size / MathF.Max(0.01f, s.X), look.Y, look.Z * size / MathF.Max(0.01f, s.Z));
        blob.AddComponent<Misc.FakeShadow.FakeShadow>().RotationAxis = Misc.FakeShadow.FakeShadow.RotationMode.Y;
    }

    /// <summary>Turns a world health bar to face the camera, whichever way its owner turns.</summary>
    public static void Billboard(SceneObject bar) => bar.AddComponent<CameraBillboard>();

    /// <summary>A trap's base squashes like jelly when the trap is set down; a shadow lies under it while it is carried.</summary>
    public static SceneObject Trap(SceneObject root)
    {
        Shadow(root.Transform, 1.5f);
        var plate = root.Transform.Find("Base");
        if (plate == null) return root;
        var jelly = plate.SceneObject.AddComponent<JellyObject>();
        jelly.bounceSpeed = 90f;
        jelly.stiffness = 7f;
        jelly.fallForce = 60f;
        if (root.GetComponent<Draggable>() is { } drag) drag._onEnded.AddListener(jelly.Squash);
        return root;
    }

    /// <summary>Emotion clouds when the fortress is hit or a wave is cleared, and the "+N" coins of a win over it.</summary>
    public static void Fortress(SceneObject fortress)
    {
        var moods = fortress.AddComponent<EmotionCloudSpawner>();
        moods._cloud = Engine.Core.Templates.Get(EmotionCloud);
        moods._health = fortress.GetComponent<HealthComponent>();
        moods._height = 4.2f;

        var textObject = new SceneObject("Coins Text", fortress.Transform);
        var ps = textObject.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.Looping = false;
        ps.StartLifetime = 2.8f;
        ps.StartSpeed = 0f;
        ps.GravityModifier = -0.12f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Polyline((0f, 0.4f), (0.15f, 1.15f), (0.3f, 1f), (1f, 1f));
        var text = textObject.AddComponent<TextRendererParticleSystem>();
        text.textureData = new SymbolsTextureData { chars = Glyphs.ToCharArray() };
        text.particleSystem = ps;
        fortress.AddComponent<RewardText>()._text = text;
    }

    /// <summary>The scenery fades where it stands nearer the camera than the board's middle.</summary>
    public static void FadeScenery(Transform scenery, Transform boardCentre)
    {
        var controller = scenery.SceneObject.AddComponent<FadeableController>();
        var provider = scenery.SceneObject.AddComponent<LevelFadeableProvider>();
        var list = new List<FadeableRenderer>();
        foreach (var r in scenery.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var f = r.SceneObject.AddComponent<FadeableRenderer>();
            f._renderer = r;
            f.SetParameters(new FadeableParameters { _alpha = 0.3f, _fadeInDuration = 0.6f, _fadeOutDuration = 0.4f });
            list.Add(f);
        }
        provider.Components = list.ToArray();
        controller._fadeablesProvider = provider;
        controller.Enable(boardCentre);
    }

    /// <summary>A puff of cloud with one emoji per emotion in it; the spawner picks the emotion.</summary>
    private static SceneObject BuildCloud()
    {
        var root = new SceneObject("Emotion Cloud");
        var handler = root.AddComponent<CloudHandler>();
        var puff = root.AddComponent<ParticleSystem>();
        puff.PlayOnAwake = false;
        puff.Looping = false;
        puff.Duration = 0.3f;
        puff.EmissionRate = 0f;
        puff.Bursts.Add(new Burst(0f, 10));
        puff.StartLifetime = new MinMax(0.9f, 1.4f);
        puff.StartSpeed = new MinMax(0.4f, 0.9f);
        puff.StartSize = new MinMax(0.3f, 0.55f);
        puff.ConeAngle = 180f;
        puff.ShapeRadius = 0.35f;
        puff.StartColor = new Color(1f, 1f, 1f, 0.85f);
        puff.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (0.6f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)) });
        puff.SimulationSpace = ParticleSimulationSpace.World;
        handler.mainParticle = puff;
        Emotion(handler, EmoType.Happy, EmojiFaces.Happy);
        Emotion(handler, EmoType.Cry, EmojiFaces.Cry);
        Emotion(handler, EmoType.Scared, EmojiFaces.Scared);
        Emotion(handler, EmoType.Falling, EmojiFaces.Dizzy);
        return root;
    }

    private static void Emotion(CloudHandler cloud, EmoType type, Sprite face)
    {
        var o = new SceneObject(type.ToString(), cloud.Transform);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new Burst(0f, 1));
        ps.StartLifetime = 2.2f;
        ps.StartSpeed = 0.35f;
        ps.ConeAngle = 0f;
        ps.StartSize = 1.1f;
        ps.SizeOverLifetime = AnimationCurve.Polyline((0f, 0.3f), (0.12f, 1.15f), (0.25f, 1f), (0.85f, 1f), (1f, 0f));
        ps.RenderMode = ParticleRenderMode.Billboard;
        ps.BillboardTexture = face.Texture;
        ps.BillboardUv = face.Uv;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        o.SetActive(false);
        cloud.emotions.Add(new EmoContainer { emoPart = ps, emoType = type });
    }
}
