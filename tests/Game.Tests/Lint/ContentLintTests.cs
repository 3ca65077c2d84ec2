/*
 * Checks the shipped content through the same loaders the game uses, in three passes: data files,
 * popup names and templates. Each test gathers its problems in a list and asserts once at the end,
 * so a single run reports them all with the path or name to look for. DeclaredType decides which
 * class a data file is loaded as, and Last supplies the file name it matches against class names.
 * The template test needs the whole game loaded first, while the others work from assets and
 * reflection.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Flow;
using Main.UI.Popups;

namespace Game.Tests.Lint;

/// <summary>
/// Every shipped data file loads strictly (no unknown field, no missing reference, no unregistered template,
/// nothing its own check rejects), every popup the code opens by name is in the popup configuration, and every
/// registered template builds in the game scene without an error.
/// </summary>
[Collection("Game")]
public sealed class ContentLintTests : FlowFixture
{
    [Fact]
    public void Every_data_file_loads_strictly()
    {
        // Must be set before the first load below, since it is the strict loader that turns
        // content mistakes into exceptions.
        AssetDatabase.Strict = true;
        var problems = new List<string>();
        var paths = AssetDatabase.PathsUnder("");
        // Guards against an empty or wrong root, where the loops would find nothing and the test
        // would pass.
        Assert.Contains("Levels/Main1", paths);
        // Files that say their class (or are named after it) load first; the files they refer to load with them.
        var untyped = new List<string>();
        foreach (var path in paths)
        {
            try
            {
                var type = DeclaredType(path);
                if (type == null) untyped.Add(path);
                else if (AssetDatabase.Load(path, type) == null) problems.Add($"{path}.json: does not load as a {type.Name}");
            }
            catch (AssetLoadException e)
            {
                problems.Add($"{path}.json: {e.Message}");
            }
        }
        // Runs only after the whole first loop, because a file without a class of its own may be
        // pulled in by one that comes later in the list.
        foreach (var path in untyped)
            if (!AssetDatabase.IsLoaded(path))
                problems.Add($"{path}.json: names no class in \"$type\", no configuration class is called {Last(path)}, and no other file refers to it");
        Assert.True(problems.Count == 0, "Content problems:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void Every_popup_opened_by_name_is_configured_as_its_class()
    {
        var config = PopupsConfig.Instance;
        var missing = new List<string>();
        foreach (var type in typeof(Popup).Assembly.GetTypes())
        {
            if (!typeof(Popup).IsAssignableFrom(type)) continue;
            // Without FlattenHierarchy the lookup skips inherited static fields, so a subclass is
            // not checked against its base class's name.
            var field = type.GetField("PopupName", BindingFlags.Public | BindingFlags.Static);
            // Only a string constant counts: IsLiteral rejects static readonly fields, and
            // GetRawConstantValue reads the constant without running the class's static
            // constructor.
            if (field is not { IsLiteral: true } || field.GetRawConstantValue() is not string name) continue;
            var entry = config.popups.Find(p => p != null && p.Name == name);
            if (entry == null) missing.Add($"{type.Name}.PopupName \"{name}\" is not in Configs/PopupsConfig.json, field 'popups'");
            else if (PopupsConfig.PopupTypeOf(entry) != type) missing.Add($"Configs/PopupsConfig.json, field 'popups': \"{name}\" is not a {type.Name}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_registered_template_builds_in_the_game_scene_without_an_error()
    {
        Settings.SetInt("LicenseAccept", 1);
        LoadGame();
        var errors = new List<string>();
        Log.Written += (level, message) => { if (level >= LogLevel.Error) errors.Add(message); };
        var templates = Templates.All.OrderBy(t => t.Path, StringComparer.Ordinal).ToList();
        Assert.Contains(templates, t => t.Path == "Levels/Main1");
        foreach (var template in templates)
        {
            // Errors logged from this index on came from the current template, and the loop at the
            // end puts its path in front of them.
            var before = errors.Count;
            try
            {
                var obj = template.Instantiate();
                // One step lets the new object run its first frame, where errors can also appear.
                // The step after Destroy lets the removal take effect before the next template is
                // built.
                Host.Step(1);
                SceneObject.Destroy(obj);
                Host.Step(1);
            }
            catch (Exception e)
            {
                errors.Add($"{template.Path}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            for (var i = before; i < errors.Count; i++) errors[i] = template.Path + ": " + errors[i];
        }
        Assert.True(errors.Count == 0, "Templates that fail to build:\n  " + string.Join("\n  ", errors));
    }

    /// <summary>The class a file names in "$type", else the configuration (or asset singleton) class named after the file.</summary>
    private static Type? DeclaredType(string path)
    {
        // The path has no extension and no root, so each root is tried in order. First throws if
        // none holds the file.
        var file = AssetDatabase.Roots.Select(r => Path.Combine(r, path + ".json")).First(File.Exists);
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The base class is enough here, as the loader picks the class from "$type" itself.
        if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("$type", out _)) return typeof(DataAsset);
        var name = Last(path);
        // For example, Configs/PopupsConfig is matched to a class called PopupsConfig. No match
        // gives null, and the caller then treats the file as untyped.
        return TypeCatalog.ConcreteSubclasses(typeof(DataAsset)).FirstOrDefault(t => t.Name == name && !t.ContainsGenericParameters);
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and returns the whole path.
    /// </summary>
    private static string Last(string path) => path[(path.LastIndexOf('/') + 1)..];
}
