using System.Numerics;
using Engine.Core;
using Misc.VariableViews.Float.DifferentTypes;
using Presentation.Shapes;
using Toolkit.Providers.Root.DifferentTypes;
using HealthPresenter = Misc.Damageables.Presenters.HealthPresenter;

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

    /// <summary>
    /// A bar over a damageable that its first hit shows: the bar, a view scaling its fill, and the owner's
    /// health presenter driving it. The presenter is added to the owner here, so the owner's components up to
    /// this call hear a health change before it, and those added after hear it after.
    /// </summary>
    public static Bar BuildPresented(SceneObject owner, HealthBarLook look, float height)
    {
        var bar = Build(owner.Transform, look, height);
        var view = bar.Root.AddComponent<ScaleBarView>();
        view.Pivot = bar.FillPivot;
        view.Root = new TransformRoot(bar.Root.Transform);
        var presenter = owner.AddComponent<HealthPresenter>();
        presenter.View = view;
        presenter.ShowOnDealDamage = true;
        return bar;
    }
}
