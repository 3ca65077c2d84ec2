using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;

/// <summary>The fortress a crowd measurement walks to: a box the enemies strike that never dies.</summary>
internal static class CrowdTarget
{
    /// <summary>Makes <paramref name="o"/> the immortal player fortress at <paramref name="position"/>.</summary>
    public static void MakeFortress(SceneObject o, Vector3 position)
    {
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 1.2f, 1.8f);
        var h = o.AddComponent<HealthComponent>();
        h.Max = 1000;
        var d = o.AddComponent<Damageable>();
        d.Team = Team.Player;
        d.Health = h;
        d.IsImmortal = true;
        d.SetBody(o.AddComponent<DamageableBody>());
        o.AddComponent<Main.Player.Player>().Damageable = d;
    }
}
