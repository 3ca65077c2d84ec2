namespace Ebonreach.Weapons.Guns;

/// <summary>
/// The player's gun: the automatic gun on the player's touch trackers. Its cycle runs every transition due
/// within one step, so a charge that has ended fires within the same frame and a tap is answered at once.
/// </summary>
public sealed class InputAutomaticGun : AutomaticGun
{
}
