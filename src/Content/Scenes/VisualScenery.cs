using Engine.Assets;
using Engine.Core;
using Main.Visual;
using Presentation.Shapes;

namespace Content.Scenes;

/// <summary>
/// The scenery of each look (Resources/Shapes/Scenery/ + the look's name): built once with the scene and
/// shown only while its look is selected, so a desert level stands among cacti and a meadow level among trees.
/// </summary>
public static class VisualScenery
{
    public const string Folder = "Shapes/Scenery/";

    public static SceneObject Build()
    {
        var root = new SceneObject("Scenery");
        foreach (var look in VisualManager.Config.AllVisualVatiantsInGame)
        {
            if (look == null) continue;
            var shape = AssetDatabase.Load<ShapeData>(Folder + look.Name);
            if (shape == null) continue;
            var scenery = new SceneObject("Scenery " + look.Name, root.Transform);
            ShapeBuilder.Build(shape, scenery.Transform);
            scenery.AddComponent<VisualVariant>()._visual = look;
        }
        return root;
    }
}
