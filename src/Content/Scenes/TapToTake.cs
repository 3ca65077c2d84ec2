using Engine.Core;

namespace Content.Scenes;

/// <summary>Level wiring: a tap on the object takes its pick-up.</summary>
public sealed class TapToTake : Behaviour
{
    protected override void OnPointerUpAsButton() => GetComponent<PickupableCurrency>()?.Take();
}
