using Engine.Core;

namespace Ebonreach.Weapons.Guns;

/// <summary>Marks the point of an enemy that guns aim at.</summary>
public sealed class HitAreaMarker : Behaviour
{
}
