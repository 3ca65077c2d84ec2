/*
 * Keeps an object's material colour and local scale in step with observable values. Awake links
 * the handlers and applies the starting values, later changes arrive through events, and OnDestroy
 * cuts the links so the observables stop calling into a destroyed component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Observables;

/// <summary>Sample: an observable colour drives the material, three observable floats drive the local scale.</summary>
public sealed class ExampleObservable : Behaviour
{
    private ObservableEffect? _scaleEffect;

    public Observable<Color> ObservableColor { get; } = new(Color.Red);
    public Observable<float> ScaleX { get; } = new(1f);
    public Observable<float> ScaleY { get; } = new(1f);
    public Observable<float> ScaleZ { get; } = new(1f);

    protected override void Awake()
    {
        ObservableColor.OnChanged += ApplyColor;
        // Subscribing does not replay the current value, so the starting colour is applied by
        // hand.
        ApplyColor();
        // Passing true runs ApplyScale at once; with the default values that sets the scale to (1,
        // 1, 1).
        _scaleEffect = ObservableEffect.Create(ApplyScale, new ObservableBase[] { ScaleX, ScaleY, ScaleZ }, true);
    }

    protected override void OnDestroy()
    {
        ObservableColor.OnChanged -= ApplyColor;
        _scaleEffect?.Dispose();
    }

    /// <summary>Forwards an editor edit to the four observables.</summary>
    public void OnValidate()
    {
        ObservableColor.OnValidate();
        ScaleX.OnValidate();
        ScaleY.OnValidate();
        ScaleZ.OnValidate();
    }

    private void ApplyColor()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Material.Color = ObservableColor.Value;
    }

    private void ApplyScale() => Transform.LocalScale = new Vector3(ScaleX.Value, ScaleY.Value, ScaleZ.Value);
}
