/*
 * Checks how health changes reach the screen: the fill fraction, threshold callbacks, a bar hidden
 * until damage, and the flash and jolt of a struck enemy. Presenters are wired inside the callback
 * given to Build, so their references are set before the components wake. A test then changes
 * health and reads the outcome from a recording view or from the object itself. Where an effect
 * takes time, the host is stepped in 0.1 s frames before the result is read.
 */
using Engine.Core;
using Misc.Damageables.Health;
using Misc.Damageables.Presenters;
using Misc.VariableViews.Float;

namespace Game.Tests.Enemies;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because templates and
/// spawned enemies are reached through static members.
/// </summary>
[Collection("Game")]
public sealed class HealthViewTests : EnemyFixture
{
    private sealed class Recorded : FloatView
    {
        /// <summary>
        /// Keeps the pushed values in order, so a test can check the whole sequence and not only
        /// the last value.
        /// </summary>
        public readonly List<float> Values = new();
        protected override void InternalSetValue(float value) => Values.Add(value);
    }

    [Fact]
    public void A_view_without_a_maximum_shows_empty_rather_than_failing()
    {
        var view = new SceneObject("View").AddComponent<HealthView>();
        var shown = new SceneObject("Fill").AddComponent<Recorded>();
        view.Views = new FloatView[] { shown };
        // Until a maximum arrives, 0 and 5 both show as 0. With a maximum of 10, a health of 5
        // shows as 5/10 = 0.5.
        view.OnHealthChanged(0);
        view.OnHealthChanged(5);
        view.OnMaxHealthChanged(10);
        view.OnHealthChanged(5);
        Assert.Equal(new[] { 0f, 0f, 0.5f }, shown.Values);
    }

    [Fact]
    public void One_hit_past_several_thresholds_runs_each_of_them_once()
    {
        var fired = new List<int>();
        CustomHealthPresenter? presenter = null;
        var health = Build("Wall", o =>
        {
            var h = o.AddComponent<HealthComponent>();
            h.Max = 100;
            h.Current = 100;
            presenter = o.AddComponent<CustomHealthPresenter>();
            presenter.View = o.AddComponent<Recorded>();
            var values = new[] { 75, 50, 25 }.Select(v =>
            {
                var c = new CustomHealthPresenter.SpecificHpContainer(v);
                c.sceneCallback.AddListener(() => fired.Add(v));
                return c;
            }).ToArray();
            presenter.Values = values;
        }).GetComponent<HealthComponent>()!;
        // Falling from 100 to 40 passes 75 and 50 in one change, so both callbacks run, in the
        // order of the array, and 25 stays unfired.
        health.Set(40);
        Assert.Equal(new[] { 75, 50 }, fired);
        health.Set(30);
        // Healing to 90 does not rearm a fired threshold: the drop to 10 crosses all three again,
        // yet only 25 is added.
        health.Set(90);
        health.Set(10);
        Assert.Equal(new[] { 75, 50, 25 }, fired);
        Assert.Equal(0.1f, ((Recorded)presenter!.View!).Values[^1], 3);
    }

    [Fact]
    public void A_bar_shown_on_damage_waits_for_the_first_change()
    {
        SceneObject? bar = null;
        Build("Enemy", o =>
        {
            var h = o.AddComponent<HealthComponent>();
            h.Max = 10;
            h.Current = 10;
            var barRoot = bar = new SceneObject("Bar", o.Transform);
            var view = barRoot.AddComponent<Recorded>();
            view.Root = new Toolkit.Providers.Root.DifferentTypes.TransformRoot(barRoot.Transform);
            var p = o.AddComponent<Misc.Damageables.Presenters.HealthPresenter>();
            p.View = view;
            p.ShowOnDealDamage = true;
        });
        Host.Step(1);
        Assert.False(bar!.ActiveSelf);
        // No frame is stepped after this hit, so the bar has to become active within the health
        // change itself.
        bar.Transform.Parent!.SceneObject.GetComponent<HealthComponent>()!.Set(4);
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void Each_hurting_hit_flashes_the_enemy_for_a_moment_and_each_strike_jolts_its_model_back_to_rest()
    {
        Content.Templates.EnemyTemplates.Register();
        var enemy = CrowdBoard.Spawn(0, new System.Numerics.Vector3(0f, 0.25f, 0f));
        var flash = enemy.GetComponent<Presentation.Visual.HitFlash>()!;
        var jolt = enemy.GetComponent<Presentation.Visual.StrikeJolt>()!;
        var part = enemy.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()[0];
        // Colour and scale are read before the first hit, as the rest state that both rounds must
        // return to.
        var own = part.Color;
        var rest = jolt.Target!.LocalScale;
        var hit = Array.Empty<Misc.Damageables.Interfaces.IDamageParameter>();
        Host.Step(2);

        for (var round = 0; round < 2; round++)
        {
            enemy.GetComponent<Misc.Damageables.Damageable>()!.TryDealDamage(1, Misc.Damageables.Team.Player, hit);
            Assert.Equal(flash.FlashColor, part.Color);
            // Half a frame beyond the duration, so the flash is over when the colour is compared.
            Host.StepSeconds(flash.Duration + 0.05f);
            Assert.Equal(own, part.Color);

            jolt.Trigger();
            Host.Step();
            Assert.True(jolt.IsJolting);
            Assert.NotEqual(rest, jolt.Target.LocalScale);
            Host.StepSeconds(jolt.Duration + 0.05f);
            Assert.Equal(rest, jolt.Target.LocalScale);
        }
    }
}
