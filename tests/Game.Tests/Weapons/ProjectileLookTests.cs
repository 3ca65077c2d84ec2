/*
 * Loads small JSON look files through the asset database in strict mode. The constructor makes a
 * temporary root and registers it, Load writes one look there and reads it back as a
 * ProjectileLook, and Dispose turns strict mode off and deletes the folder. One test checks which
 * values are taken and which fall back to defaults; the other checks the field named in the error.
 */
using Content.Templates;
using Engine.Assets;

namespace Game.Tests.Weapons;

/// <summary>A round's flash and hit burst are read from its look file, and a burst that could not be drawn is named.</summary>
[Collection("Game")]
public sealed class ProjectileLookTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, so looks written by one are not read by
    /// another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "looks-" + Guid.NewGuid().ToString("N"));

    public ProjectileLookTests()
    {
        GameTest.NewHost();
        Directory.CreateDirectory(Path.Combine(_dir, "Looks"));
        AssetDatabase.AddRoot(_dir);
        // Strict is static, so it reaches beyond this instance until Dispose resets it.
        AssetDatabase.Strict = true;
    }

    /// <summary>
    /// The arguments are the inner JSON members of each burst; an empty string gives an empty
    /// object and so leaves that burst at its defaults.
    /// </summary>
    private ProjectileLook? Load(string flash, string hit)
    {
        File.WriteAllText(Path.Combine(_dir, "Looks", "Round.json"),
            $$"""{ "$type": "ProjectileLook", "MuzzleFlash": { {{flash}} }, "Hit": { {{hit}} } }""");
        return AssetDatabase.Load<ProjectileLook>("Looks/Round");
    }

    [Fact]
    public void A_look_gives_each_burst_its_own_numbers_and_keeps_the_rest_at_their_defaults()
    {
        var look = Load("\"Color\": \"#FF0000\", \"Count\": 3", "\"Size\": 0.5, \"Gravity\": 1")!;
        Assert.Equal(Engine.Core.Color.FromHex("#FF0000"), look.MuzzleFlash.Color);
        Assert.Equal(3, look.MuzzleFlash.Count);
        Assert.Equal(0.5f, look.Hit.Size);
        Assert.Equal(1f, look.Hit.Gravity);
        // ConeAngle is not in the file, so 70 is the default surviving beside the two values that
        // were given.
        Assert.Equal(70f, look.Hit.ConeAngle);
    }

    /// <summary>
    /// A zero size, a negative lifetime and a negative count are each reported under their own
    /// field. The misspelt key Colour has no field to name, so the error only has to start with the
    /// burst that contains it.
    /// </summary>
    [Theory]
    [InlineData("\"Size\": 0", "", "MuzzleFlash.Size")]
    [InlineData("", "\"Lifetime\": -1", "Hit.Lifetime")]
    [InlineData("", "\"Count\": -2", "Hit.Count")]
    [InlineData("\"Colour\": \"#FFFFFF\"", "", "MuzzleFlash")]
    public void A_burst_that_cannot_be_drawn_fails_a_strict_load_naming_its_field(string flash, string hit, string field)
    {
        var e = Assert.Throws<AssetLoadException>(() => Load(flash, hit));
        Assert.Equal("Looks/Round", e.AssetPath);
        Assert.StartsWith(field, e.Field);
    }

    public void Dispose()
    {
        AssetDatabase.Strict = false;
        Directory.Delete(_dir, true);
    }
}
