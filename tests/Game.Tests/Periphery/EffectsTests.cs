/*
 * Drives small visual effects through a headless engine and reads back transforms, alpha values
 * and particles once frames have passed. Each test builds its own scene objects, fills in the
 * component's fields and then steps Host, because the effects under test advance with the frames.
 * The first class checks one effect at a time, by its position, angle, scale or fade after a known
 * time. The second runs several of them together and asks how many bytes a batch of frames
 * allocates. Both take Host and Backend from PeripheryFixture, whose disposal resets the game's
 * statics between tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Main.Entity.Jelly;
using Misc.Billboards;
using Misc.Fadeable;

namespace Game.Tests.Periphery;

/// <summary>
/// xUnit runs tests of one collection one after another. That matters here because scene objects
/// are created without naming a host and the fixture resets shared statics when it is disposed, so
/// two tests at once would disturb each other.
/// </summary>
[Collection("Game")]
public sealed class EffectsTests : PeripheryFixture
{
    [Fact]
    public void A_press_off_the_origin_dents_the_jelly_inward_under_the_touch_and_it_springs_back()
    {
        var cube = Primitives.Create(PrimitiveKind.Cube, "Jelly");
        cube.Transform.Position = new Vector3(10f, 0f, 4f);
        var jelly = cube.AddComponent<JellyObject>();
        Host.Step(1);
        // Initial vertex positions are local to the cube, so the middle of the top face is looked
        // up at (0, 0.5, 0) although the cube stands at (10, 0, 4).
        var top = Array.FindIndex(jelly.jellyVertices, v => Vector3.Distance(v.initialVertexPosition, new Vector3(0f, 0.5f, 0f)) < 1e-4f);
        Assert.True(top >= 0);

        // Press takes a world point: the cube's centre (10, 0, 4) plus half its height gives the
        // top middle. If the cube's position were left out of the sum, the push would come from
        // far to one side and show up in the X or Z checks below.
        jelly.Press(new Vector3(10f, 0.5f, 4f), 40f);
        Host.Step(3);
        var dent = jelly.jellyVertices[top].GetCurrentDisplacement();
        Assert.True(dent.Y < -1e-3f, $"the top should sink, moved {dent}");
        Assert.True(MathF.Abs(dent.X) < 1e-4f && MathF.Abs(dent.Z) < 1e-4f, $"straight down, moved {dent}");

        // Five seconds is time enough for the wobble to die down, so the vertex must be within a
        // thousandth of a unit of its rest position.
        Host.StepSeconds(5f);
        Assert.True(jelly.jellyVertices[top].GetCurrentDisplacement().Length() < 1e-3f);
    }

    [Fact]
    public void Objects_nearer_the_camera_than_the_target_fade_once_and_come_back()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        // The camera looks on from z -10 with the target at z 0. The cube at z -5 therefore stands
        // between them and must fade, while the one at z 5 is beyond the target and must stay
        // opaque.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var target = new SceneObject("Target").Transform;
        var near = Fadeable("Near", new Vector3(0f, 0f, -5f));
        var far = Fadeable("Far", new Vector3(0f, 0f, 5f));
        var controller = new SceneObject("Fading").AddComponent<FadeableController>();
        controller._fadeablesProvider = controller.SceneObject.AddComponent<LevelFadeableProvider>();
        controller._fadeablesProvider.Components = new[] { near, far };
        controller.Enable(target);

        Host.Step(1);
        Assert.True(near.IsHided);
        Assert.False(far.IsHided);
        Host.StepSeconds(0.5f);
        var halfway = near.Renderer!.Material.Alpha;
        Assert.InRange(halfway, 0.25f, 0.95f); // one fade running, not restarted every frame
        // A little over 1.1 seconds have now passed since the fade began, so it has ended and
        // alpha rests at its floor of 0.2.
        Host.StepSeconds(0.6f);
        Assert.Equal(0.2f, near.Renderer.Material.Alpha, 3);
        Assert.Equal(1f, far.Renderer!.Material.Alpha);

        // Disabling has to undo the fade as well as stop it: alpha climbs back to 1 and the hidden
        // flag clears, or scenery would stay see-through after the controller is off.
        controller.Disable();
        Host.StepSeconds(1.1f);
        Assert.False(near.IsHided);
        Assert.Equal(1f, near.Renderer.Material.Alpha);
    }

    private static FadeableRenderer Fadeable(string name, Vector3 at)
    {
        var o = Primitives.Create(PrimitiveKind.Cube, name);
        o.Transform.Position = at;
        return o.AddComponent<FadeableRenderer>();
    }

    [Fact]
    public void A_shadow_lies_on_the_ground_keeps_only_its_yaw_and_shrinks_as_its_caster_rises()
    {
        var caster = new SceneObject("Enemy");
        caster.Transform.Position = new Vector3(2f, 0f, 3f);
        var blob = Primitives.Create(PrimitiveKind.Cylinder, "Shadow");
        blob.Transform.SetParent(caster.Transform, false);
        blob.Transform.LocalScale = new Vector3(1f, 0.01f, 1f);
        // Tilts of 30 and 50 are put on X and Z so that the test can see them removed, while the
        // 40 about Y has to survive.
        blob.Transform.LocalEulerAngles = new Vector3(30f, 40f, 50f);
        var shadow = blob.AddComponent<Misc.FakeShadow.FakeShadow>();
        shadow.RotationAxis = Misc.FakeShadow.FakeShadow.RotationMode.Y;
        Host.Step(1);
        // The expected height is read from the config asset, so retuning the offset there does not
        // break this test.
        var ground = Configuration.ObjectConfig<Misc.Effects.FakeShadowConfig>.Instance!._yOffset;
        var low = blob.Transform.LocalScale.X;
        Assert.Equal(ground, blob.Transform.Position.Y, 4);
        var e = blob.Transform.LocalEulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(40f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);

        // The blob is a child of the caster and would be carried up 3 units with it. Holding the
        // same world height means its local position is corrected as the caster moves.
        caster.Transform.Position = new Vector3(2f, 3f, 3f);
        Host.Step(2);
        Assert.Equal(ground, blob.Transform.Position.Y, 4);
        Assert.True(blob.Transform.LocalScale.X < low * 0.8f);
        // Turned about Y alone now, the blob keeps that turn frame after frame.
        e = blob.Transform.LocalEulerAngles;
        Assert.Equal(new Vector3(0f, 40f, 0f), new Vector3(MathF.Round(e.X, 2), MathF.Round(e.Y, 2), MathF.Round(e.Z, 2)));
    }

    [Fact]
    public void A_ui_billboard_rides_over_its_target_and_goes_when_the_target_does()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var target = new SceneObject("Enemy");
        var bar = Engine.UI.UI.CreateCanvas("Bar", 0, Engine.UI.CanvasRenderMode.WorldSpace);
        bar.Transform.SetParent(target.Transform, false);
        bar.SceneObject.AddComponent<UIBillboard>();
        Host.Step(1);
        target.Transform.Position = new Vector3(4f, 0f, 1f);
        Host.Step(1);
        // The bar hangs 1.5 above its target by default: a target at (4, 0, 1) puts it at (4, 1.5,
        // 1).
        Assert.Equal(new Vector3(4f, 1.5f, 1f), bar.Transform.Position);

        SceneObject.Destroy(target);
        Host.Step(2);
        Assert.False(bar.SceneObject.IsAlive());
    }

    /// <summary>
    /// The samples fit a four-second cycle at speed 1: up 1 after one second, down 1 after three.
    /// At speed 0 both samples are 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)] // no speed: it stays put instead of failing
    public void Bobbing_goes_up_and_down_around_its_own_local_place(float speed, float risen)
    {
        var parent = new SceneObject("Raft");
        // The parent is raised to 10 so that a mix-up of local and world height would show at
        // once: a local height of 1 is 11 in the world.
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        var buoy = new SceneObject("Buoy", parent.Transform);
        // The object stays inactive until its fields are set, so that the component starts up with
        // them. A random delay would shift the phase and make the heights at one and three seconds
        // unpredictable.
        buoy.SetActive(false);
        var bob = buoy.AddComponent<UpDownMovement>();
        bob._randomDelay = false;
        bob._speed = speed;
        buoy.SetActive(true);
        Host.StepSeconds(1f);
        Assert.Equal(risen, buoy.Transform.LocalPosition.Y, 1);
        Host.StepSeconds(2f);
        Assert.Equal(-risen, buoy.Transform.LocalPosition.Y, 1);
        // Dividing by a speed of 0 would give NaN or infinity, which this check rules out for the
        // world position too.
        Assert.True(float.IsFinite(buoy.Transform.Position.Y));
    }

    [Fact]
    public void Rotatable_turns_once_about_y_every_five_seconds()
    {
        var o = new SceneObject("Sign");
        o.AddComponent<Rotatable>();
        Host.StepSeconds(1.25f);
        // A turn in five seconds is 72 degrees a second, so 1.25 seconds give 90. Five seconds
        // more add one whole turn and must read 90 again.
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 0);
        Host.StepSeconds(5f);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void Target_particles_pull_only_the_older_particles_onto_the_target()
    {
        var fx = new SceneObject("Coins");
        var ps = fx.AddComponent<ParticleSystem>();
        // With no emission of its own and no start speed, the system holds just the one particle
        // emitted below, and any movement comes from the pull. World space lets its position be
        // compared directly with the target's.
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.StartSpeed = 0f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        var pull = fx.AddComponent<TargetParticles>();
        pull._effect = ps;
        var target = new SceneObject("Counter").Transform;
        target.Position = new Vector3(0f, 10f, 0f);
        pull.SetTarget(target);
        ps.Play();
        ps.Emit(new EmitParams { Position = Vector3.Zero, StartLifetime = 1f }, 1);
        Host.Step(3);
        var buffer = new Particle[4];
        ps.GetParticles(buffer);
        Assert.Equal(Vector3.Zero, buffer[0].Position); // younger than the delay
        Host.StepSeconds(0.5f);
        ps.GetParticles(buffer);
        // The upper bound leaves room for rounding but not for flying past the target at height
        // 10; the lower one asks for a clear part of the way after half a second.
        Assert.InRange(buffer[0].Position.Y, 3f, 10.01f);
    }
}

[Collection("Game")]
public sealed class EffectsSteadyFrameTests : PeripheryFixture
{
    [Fact]
    public void Wobbling_jelly_fading_scenery_shadows_emoji_and_floating_text_allocate_nothing_per_frame()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 3f, -10f);
        var jelly = Primitives.Create(PrimitiveKind.Cube, "Jelly").AddComponent<JellyObject>();
        var near = Primitives.Create(PrimitiveKind.Cube, "Tree").AddComponent<FadeableRenderer>();
        near.Transform.Position = new Vector3(0f, 0f, -6f);
        var controller = new SceneObject("Fading").AddComponent<FadeableController>();
        controller._fadeablesProvider = controller.SceneObject.AddComponent<LevelFadeableProvider>();
        controller._fadeablesProvider.Components = new[] { near };
        controller.Enable(jelly.Transform);
        var caster = new SceneObject("Enemy");
        Content.Templates.PeripheryLooks.Shadow(caster.Transform, 1f);
        var text = new SceneObject("Text");
        text.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var glyphs = text.AddComponent<Duskwall.UI.TextRendererParticleSystem>();
        glyphs.textureData = new Duskwall.UI.SymbolsTextureData { chars = Content.Templates.PeripheryLooks.Glyphs.ToCharArray() };
        var face = Presentation.Emoji.EmojiFaces.Happy;
        var emoji = new SceneObject("Emoji").AddComponent<ParticleSystem>();
        emoji.RenderMode = ParticleRenderMode.Billboard;
        emoji.BillboardTexture = face.Texture;
        // A lifetime of 100 seconds keeps each emoji alive for the whole test, so there are
        // billboards to draw while the bytes are counted.
        emoji.StartLifetime = 100f;
        emoji.EmissionRate = 2f;
        // Thirty frames run first so that one-time costs, such as start-up and first use of
        // buffers, fall outside the measurement.
        Host.Step(30);

        var bytes = global::Tests.Shared.Allocations.LeastOf(() =>
        {
            // Pressing, spawning text and lifting the caster give the effects fresh work in the
            // batch; a scene at rest could pass without proving anything.
            jelly.Press(jelly.Transform.Position + Vector3.UnitY, 30f);
            glyphs.SpawnParticle(Vector3.Zero, 25f, Color.Yellow);
            caster.Transform.Position += new Vector3(0f, 0.01f, 0f);
            Host.Step(20);
        });
        Assert.Equal(0, bytes);
        // One "+25" text makes three glyphs, so a count above three shows that more than a single
        // text was really drawn.
        Assert.True(Backend.LastBillboardCount > 3);
    }
}
