/*
 * Tests the scene-object and flag helpers without running a frame, then a physics-driven
 * projectile over simulated time. The first test builds a small tree and queries it. The second
 * builds a wall and a ball template, steps the host once before firing, then runs it long enough
 * for the ball to reach the wall.
 */
using System.Numerics;
using Ebonreach.Weapons.Constraints;
using Ebonreach.Weapons.Extensions;
using Ebonreach.Weapons.Projectiles;
using Ebonreach.Weapons.Projectiles.Enums;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Weapons;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the fixture writes
/// static engine state such as gravity.
/// </summary>
[Collection("Game")]
public sealed class ToolkitAndPhysicalTests : WeaponsFixture
{
    [Fact]
    public void CollectingInChildrenSkipsSwitchedOffBranchesUnlessAskedAndKeepsDisabledColliders()
    {
        var root = new SceneObject("Root");
        root.AddComponent<BoxCollider>().Enabled = false;
        var off = new SceneObject("Off", root.Transform);
        off.AddComponent<SphereCollider>();
        new SceneObject("Deeper", off.Transform).AddComponent<SphereCollider>();
        off.SetActive(false);
        var buffer = new List<Collider>();

        // The root's disabled box is the one result here; asking for inactive branches adds the
        // two spheres. The buffer is reused, so 3 also shows that the earlier result was cleared,
        // or the count would be 4.
        Assert.Single(root.GetComponentsInChildrenNonAlloc(buffer));
        Assert.Equal(3, root.GetComponentsInChildrenNonAlloc(buffer, includeInactive: true).Count);
        Assert.Equal("Root/Off", off.GetPath());
        Assert.Equal("Root", root.GetPath());
        Assert.True(LanguageTools.IsFlagSet(ObjectConstraint.FollowMoment.OnUpdate, ObjectConstraint.FollowMoment.None));
        Assert.False(LanguageTools.IsFlagSet(ObjectConstraint.FollowMoment.OnUpdate, ObjectConstraint.FollowMoment.UpdateAndRender));
    }

    [Fact]
    public void APhysicalProjectileHitsWhatItStrikesOnceAndOnlyWhileItFlies()
    {
        var wallObj = new SceneObject("Wall");
        wallObj.Transform.Position = new Vector3(0, 0, 4f);
        wallObj.Transform.LocalScale = new Vector3(4f, 4f, 0.5f);
        wallObj.AddComponent<BoxCollider>();
        var wall = wallObj.AddComponent<RecordingReceiver>();
        var t = new Template("Test/Ball", () =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<SphereCollider>().Radius = 0.2f;
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            var p = o.AddComponent<PhysicalWeaponProjectile>();
            p.DamagePerHit = 5f;
            p.CollisionDetectionDistance = 0.01f;
            return o;
        });
        var ball = t.Instantiate().GetComponent<PhysicalWeaponProjectile>()!;
        Host.Step(1);
        // For a unit box the wall's near face is at z = 4 - 0.25 = 3.75, so a ball of radius 0.2
        // touches it after 3.55 units: about 0.36 s at speed 10, within the 0.6 s run.
        ball.Fire(new SceneObject("Gun"), Vector3.Zero, Vector3.UnitZ * 10f, 3f, Physics.AllLayers);
        Host.StepSeconds(0.6f);

        Assert.Single(wall.Hits);
        Assert.NotEqual(WeaponProjectileState.Flying, ball.State);
    }
}
