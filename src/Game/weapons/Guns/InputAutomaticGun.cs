namespace Ebonreach.Weapons.Guns;

/// <summary>
/// The player's gun: it steps its cycle twice a frame, so a charge that has ended fires within the same
/// frame and a tap is answered at once.
/// </summary>
public sealed class InputAutomaticGun : AutomaticGun
{
    protected override void Update()
    {
        Step(true);
        Step(true);
    }
}
