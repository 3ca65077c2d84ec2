using Engine.Core;
using Engine.Rendering;
using Main.Meta.Skins;
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>
/// The fortress's skins: every skin of every slot and variant is built under the fortress and shows itself
/// only while it is the selected skin for the level's variant. The level's own fortress shape stays as the
/// body enemies hit (its colliders), drawn only when no skin has a shape.
/// </summary>
public static class FortressSkins
{
    public static void Build(SceneObject fortress)
    {
        var config = SkinsManager.Config;
        if (config == null) return;
        var built = false;
        foreach (var slot in config.UnlockedSkinsByGameProgress)
        {
            if (slot?.SkinVariantsByVisual == null) continue;
            foreach (var pair in slot.SkinVariantsByVisual)
            {
                if (pair?.Skin?.Shape == null) continue;
                var look = new SceneObject("Skin " + pair.Skin.Name, fortress.Transform);
                ShapeBuilder.Build(pair.Skin.Shape, look.Transform);
                look.AddComponent<SkinVariant>()._attachedSkin = pair.Skin;
                built = true;
            }
        }
        if (!built) return;
        // The level's shape keeps its colliders but is no longer drawn: the skins are the fortress's look.
        for (var i = 0; i < fortress.Transform.ChildCount; i++)
        {
            var child = fortress.Transform.GetChild(i).SceneObject;
            if (child.GetComponent<SkinVariant>() != null) continue;
            foreach (var r in child.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = false;
        }
    }
}
