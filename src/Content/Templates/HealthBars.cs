using System.Numerics;
using Engine.Core;
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>A bar in the world: a back and a fill scaled from its left end (the fill's pivot).</summary>
public static class HealthBars
{
    public readonly record struct Bar(SceneObject Root, SceneObject Back, Transform FillPivot);

    /// <summary>Builds the bar under the parent at the given height, facing the camera's side (−z).</summary>
    public static Bar Build(Transform parent, HealthBarLook look, float height)
    {
        var root = new SceneObject("Health Bar", parent);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var back = ShapeBuilder.Primitive(Engine.Rendering.PrimitiveKind.Cube, "Back", look.Back, collider: false);
        back.Transform.SetParent(root.Transform, false);
        back.Transform.LocalScale = new Vector3(look.Width + 2f * look.Border, look.Height + 2f * look.Border, 0.04f);
        var pivot = new SceneObject("Fill Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(-look.Width * 0.5f, 0f, -0.03f);
        var fill = ShapeBuilder.Primitive(Engine.Rendering.PrimitiveKind.Cube, "Fill", look.Fill, collider: false);
        fill.Transform.SetParent(pivot.Transform, false);
        fill.Transform.LocalPosition = new Vector3(look.Width * 0.5f, 0f, 0f);
        fill.Transform.LocalScale = new Vector3(look.Width, look.Height, 0.04f);
        return new Bar(root, back, pivot.Transform);
    }
}
