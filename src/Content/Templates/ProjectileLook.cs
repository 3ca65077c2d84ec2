using Engine.Assets;

namespace Content.Templates;

/// <summary>A gun's round's effects ("Looks/Projectiles/TurretTracer"): the flash as it leaves the muzzle and the burst where it hits.</summary>
public sealed class ProjectileLook : DataAsset
{
    public BurstLook MuzzleFlash = new();
    public BurstLook Hit = new();

    protected override void Check(Action<string, string> report)
    {
        base.Check(report);
        if (MuzzleFlash == null) report(nameof(MuzzleFlash), "missing");
        else MuzzleFlash.Check(nameof(MuzzleFlash), report);
        if (Hit == null) report(nameof(Hit), "missing");
        else Hit.Check(nameof(Hit), report);
    }
}
