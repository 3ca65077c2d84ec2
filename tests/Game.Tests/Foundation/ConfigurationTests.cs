/*
 * Exercises the lookup of configuration assets by class. A test registers an asset under
 * "Configs/" plus the class name, or relies on the shipped content, then reads it through
 * ObjectConfig<T>.Instance, ObjectConfig.GetConfig or ConfigHandler. Cached instances do not carry
 * over from one host to the next, so a test first opens a host, then registers, then reads.
 * AssetSingleton is a separate lookup that uses the bare class name as its path.
 */
using Configuration;
using Core.App;
using Core.Configuration;
using Engine.Assets;
using Engine.Core;
using Main.Saving;

namespace Game.Tests.Foundation;

public sealed class FixtureConfig : ObjectConfig<FixtureConfig>
{
    public int Value = 1;
}

/// <summary>
/// Registered at FixtureConfig's path to give a valid configuration of the wrong class.
/// </summary>
public sealed class OtherFixtureConfig : ObjectConfig<OtherFixtureConfig>
{
}

/// <summary>
/// Derives straight from DataAsset, so it can be registered at a config path yet fails the check
/// for being a configuration.
/// </summary>
public sealed class NotAConfig : DataAsset
{
}

public sealed class FixtureSingleton : Ostrel.Toolkit.Singleton.AssetSingleton<FixtureSingleton>
{
    /// <summary>
    /// Static, so the count outlives a test; the test that reads it sets it to zero first.
    /// </summary>
    public static int Inits;
    protected override void Init() => Inits++;
}

/// <summary>
/// xUnit runs classes of one collection one after another, which these tests need because the asset
/// database and the cached instances are shared statics.
/// </summary>
[Collection("Game")]
public class ConfigurationTests
{
    [Fact]
    public void Asset_singleton_loads_by_short_name_and_initialises_once_per_class()
    {
        using var host = GameTest.NewHost();
        FixtureSingleton.Inits = 0;
        // A miss gives null and is not remembered: the same property finds the asset once it is
        // registered below.
        Assert.Null(FixtureSingleton.Instance);
        var first = DataAsset.Create<FixtureSingleton>();
        // With a second object of the class, a count of 1 shows that Init ran once for the class
        // and not once per object.
        DataAsset.Create<FixtureSingleton>();
        AssetDatabase.Register("FixtureSingleton", first);
        Assert.Same(first, FixtureSingleton.Instance);
        Assert.Equal(1, FixtureSingleton.Inits);
    }

    [Fact]
    public void Instance_loads_once_and_caches_per_class()
    {
        using var host = GameTest.NewHost();
        var asset = DataAsset.Create<FixtureConfig>();
        asset.Value = 7;
        AssetDatabase.Register("Configs/FixtureConfig", asset);
        var first = ObjectConfig<FixtureConfig>.Instance;
        AssetDatabase.Register("Configs/FixtureConfig", DataAsset.Create<FixtureConfig>()); // a later asset is not read
        Assert.Same(asset, first);
        Assert.Same(asset, ObjectConfig<FixtureConfig>.Instance);
        Assert.Same(asset, ObjectConfig.GetConfig(typeof(FixtureConfig)));
    }

    [Theory]
    [InlineData(false, null, "no configuration file for Game.Tests.Foundation.FixtureConfig: add Configs/FixtureConfig.json")] // nothing at the path
    [InlineData(true, "$type", "Имя конфига Game.Tests.Foundation.FixtureConfig занято не конфигом!")] // a data asset that is not a configuration
    public void Missing_or_non_config_asset_throws_naming_the_file_and_is_retried(bool nonConfig, string? field, string problem)
    {
        using var host = GameTest.NewHost();
        if (nonConfig) AssetDatabase.Register("Configs/FixtureConfig", DataAsset.Create<NotAConfig>());
        var e = Assert.Throws<AssetLoadException>(() => ObjectConfig<FixtureConfig>.Instance);
        Assert.Equal("Configs/FixtureConfig", e.AssetPath);
        Assert.Equal(field, e.Field);
        // Only the start of the message is compared, so more text may follow it.
        Assert.StartsWith(problem, e.Problem);

        // The failed read must not be cached: a valid asset at the same path makes the next read
        // succeed within the same host.
        AssetDatabase.Register("Configs/FixtureConfig", DataAsset.Create<FixtureConfig>());
        Assert.NotNull(ObjectConfig<FixtureConfig>.Instance);
    }

    [Fact]
    public void Asset_of_another_config_class_gives_null_without_an_exception()
    {
        using var host = GameTest.NewHost();
        var other = DataAsset.Create<OtherFixtureConfig>();
        AssetDatabase.Register("Configs/FixtureConfig", other);
        // The lookup by Type returns whatever configuration lies at the path, while the generic
        // forms give null when it is not a T.
        Assert.Same(other, ObjectConfig.GetConfig(typeof(FixtureConfig)));
        Assert.Null(ObjectConfig.GetConfig<FixtureConfig>());
        Assert.Null(ObjectConfig<FixtureConfig>.Instance);
        Assert.Null(ObjectConfig<FixtureConfig>.Instance);
    }

    [Fact]
    public void Shipped_configs_load_from_the_content_folder()
    {
        using var host = GameTest.NewHost();
        // Nothing is registered here, so these values come from the shipped files and change with
        // them.
        Assert.Equal(60, ObjectConfig<ApplicationConfig>.Instance.TargetFrameRate);
        Assert.IsType<PreferencesSavingType>(ObjectConfig<SaveConfig>.Instance.SavingBackend);
    }

    [Fact]
    public void The_emoji_shortcut_reads_the_shipped_emoji_asset()
    {
        using var host = GameTest.NewHost();
        var emojy = ConfigHandler.Emojy;
        Assert.NotNull(emojy);
        Assert.Equal("EmojyConfig", emojy.Name);
        Assert.Equal(3, emojy.stackSize);
        Assert.All(new[] { emojy.popup, emojy.stepThree, emojy.stepFour, emojy.returnPillow }, list => Assert.NotEmpty(list));
        Assert.Same(emojy, ConfigHandler.Emojy);
        Assert.Same(emojy, ObjectConfig<Integrations.Emojy.Data.EmojyConfig>.Instance);
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(null, 60)] // a freshly authored asset
    public void After_the_first_scene_the_frame_rate_is_capped_at_the_configured_target(int? configured, int expected)
    {
        using var host = GameTest.NewHost();
        // The null row registers an untouched asset, so its 60 is the class default and not the
        // value in the shipped file.
        if (configured != null)
        {
            var asset = DataAsset.Create<ApplicationConfig>();
            asset.TargetFrameRate = configured.Value;
            AssetDatabase.Register("Configs/ApplicationConfig", asset);
        }
        else AssetDatabase.Register("Configs/ApplicationConfig", DataAsset.Create<ApplicationConfig>());
        global::Foundation.StartupHooks.BeforeFirstScene();
        global::Foundation.StartupHooks.AfterFirstScene();
        Assert.Equal(expected, Application.TargetFrameRate);
        // A later direct call replaces the configured value: in the first row 45 goes through
        // although the asset says 30.
        App.SetTargetFrameRate(45);
        Assert.Equal(45, Application.TargetFrameRate);
    }

    [Fact]
    public void All_configs_lists_every_concrete_class_and_one_missing_asset_fails_the_call()
    {
        using var host = GameTest.NewHost();
        var types = TypeCatalog.ConcreteSubclasses(typeof(ObjectConfig));
        Assert.Contains(typeof(ApplicationConfig), types);
        Assert.DoesNotContain(types, t => t.IsAbstract);
        // Relies on at least one concrete config class having no asset yet.
        var missing = Assert.Throws<AssetLoadException>(() => ObjectConfig.GetAllConfigs());
        Assert.StartsWith("Configs/", missing.AssetPath);

        foreach (var type in types)
        {
            // Fills the gaps: a class whose lookup throws gets a default instance at its path, so
            // the second GetAllConfigs call can succeed.
            try { ObjectConfig.GetConfig(type); }
            catch (Exception) { AssetDatabase.Register("Configs/" + type.Name, (DataAsset)Activator.CreateInstance(type)!); }
        }
        var all = ObjectConfig.GetAllConfigs();
        Assert.Equal(types.Count, all.Count);
        // Results come in the order of the type list, so an index in one is valid in the other.
        Assert.Same(ObjectConfig<ApplicationConfig>.Instance, all[types.IndexOf(typeof(ApplicationConfig))]);
    }

    [Fact]
    public void A_reset_forgets_cached_configuration()
    {
        using (GameTest.NewHost())
        {
            AssetDatabase.Register("Configs/FixtureConfig", DataAsset.Create<FixtureConfig>());
            Assert.NotNull(ObjectConfig<FixtureConfig>.Instance);
        }
        using var host = GameTest.NewHost();
        // A surviving cache entry or registration would return the asset here, so the exception
        // shows that both are gone.
        Assert.ThrowsAny<Exception>(() => ObjectConfig<FixtureConfig>.Instance);
    }
}
