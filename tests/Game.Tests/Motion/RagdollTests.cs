/*
 * Checks how a RagdollHandler switches its bones between kinematic and simulated, how a parameter
 * asset is applied to them, and how a killed Brute is replaced by a falling rig. The first two
 * tests use a small rig of three bones and read the results straight from the bodies, without
 * stepping. The last one instantiates the real template, kills it and lets physics run. All of
 * them look bodies up by bone kind through the same helper.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Enemies;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Misc.Entities.Ragdoll;

namespace Game.Tests.Motion;

/// <summary>Ragdolls of bones: switching bones, their parameters, and the Brute's body falling on its joints.</summary>
[Collection("Game")]
public sealed class RagdollTests : EnemyFixture
{
    /// <summary>
    /// The foot is included because the default parameters leave it out, which gives the parameter
    /// test a bone that must stay unchanged.
    /// </summary>
    private static readonly BoneType[] Kinds = { BoneType.Pelvis, BoneType.LeftFoot, BoneType.Head };

    private static RagdollHandler Rig()
    {
        RagdollHandler? handler = null;
        Build("Rig", o =>
        {
            handler = o.AddComponent<RagdollHandler>();
            foreach (var kind in Kinds)
            {
                var limb = new SceneObject(kind.ToString(), o.Transform);
                // An unusual start constraint, easily told from the ones the handler sets itself,
                // so that a restored value can be recognized.
                limb.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezePositionY;
                limb.AddComponent<BoxCollider>();
                limb.AddComponent<CharacterJoint>();
                var p = limb.AddComponent<BonePhysics>();
                p.ragdollType = kind;
                // The order matters: body, collider and joint are in place before this Reset, and
                // the bone's Reset follows once its physics part exists. The handler reaches a
                // body only through these links.
                p.Reset();
                var bone = limb.AddComponent<Bone>();
                bone.Reset();
                handler.bones.Add(bone);
            }
        });
        return handler!;
    }

    /// <summary>
    /// Expects the kind to be present; a missing bone ends in a null reference, which fails the
    /// test at that point.
    /// </summary>
    private static Rigidbody Body(RagdollHandler h, BoneType kind) => h.bones.Find(b => b.Physics!.ragdollType == kind)!.Physics!.attachedRigidbody!;

    [Fact]
    public void Switching_bones_follows_the_lists_and_the_remembered_start_constraints()
    {
        var h = Rig();
        // The list names the bones to simulate and the rest become kinematic, so an empty list
        // freezes the whole rig.
        h.ActivateAny(new List<BoneType>());
        Assert.All(Kinds, k => Assert.True(Body(h, k).IsKinematic));
        h.ActivateAny(new List<BoneType> { BoneType.Head });
        Assert.False(Body(h, BoneType.Head).IsKinematic);
        Assert.True(Body(h, BoneType.Pelvis).IsKinematic);

        // Here an empty list means something else: the bones stay simulated, and those not listed
        // only have their rotation frozen.
        h.ActivateAnyRotate(new List<BoneType>());
        Assert.All(Kinds, k => Assert.False(Body(h, k).IsKinematic));
        Assert.All(Kinds, k => Assert.Equal(RigidbodyConstraints.FreezeRotation, Body(h, k).Constraints));

        // Overwrites the current constraint by hand. ActivateAll must then bring back
        // FreezePositionY, which shows that it uses the value remembered from the start and not
        // the one found on the body.
        Body(h, BoneType.Head).Constraints = RigidbodyConstraints.FreezeAll;
        h.ActivateAll();
        Assert.All(Kinds, k => Assert.Equal(RigidbodyConstraints.FreezePositionY, Body(h, k).Constraints));
        h.DeactivateAll();
        Assert.All(Kinds, k => Assert.True(Body(h, k).IsKinematic));
    }

    [Fact]
    public void The_default_parameters_leave_the_feet_alone_and_set_every_other_bone()
    {
        var h = Rig();
        foreach (var k in Kinds)
        {
            var b = Body(h, k);
            // Mass 9 and angular drag 2 differ from the defaults of 3.125 and 0.05, so an
            // untouched bone can be told from one that was set.
            b.Mass = 9f;
            b.AngularDrag = 2f;
        }
        var parameters = Engine.Assets.DataAsset.Create<RagdollBodyParameters>("Default Body");
        Assert.Equal(11, parameters.data.Count);
        h.SetParameters(parameters);
        // The foot keeps its 9 because the asset has no entry for it; a missing entry means leave
        // alone, not reset.
        Assert.Equal(9f, Body(h, BoneType.LeftFoot).Mass);
        foreach (var k in new[] { BoneType.Pelvis, BoneType.Head })
        {
            var b = Body(h, k);
            Assert.Equal((3.125f, 0f, 0.05f, true), (b.Mass, b.Drag, b.AngularDrag, b.UseGravity));
            var joint = b.GetComponent<CharacterJoint>()!;
            Assert.Equal((0f, 0f, 0f), (joint.SwingLimit, joint.LowTwistLimit, joint.HighTwistLimit));
        }
        Assert.Same(parameters, h.Parameters);
    }

    [Fact]
    public void A_killed_brute_falls_as_its_rig_and_the_limbs_stay_jointed_after_the_fall()
    {
        Content.GameContent.Register();
        Build("Ground", o =>
        {
            o.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // A slab 1 thick centred at y = -0.5, so its top lies at y = 0.
            o.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        });
        var brute = Engine.Core.Templates.Get("Enemies/Brute")!.Instantiate(new Vector3(0f, 0.25f, 0f), Quaternion.Identity);
        // Stops the brute from walking, so that the fall starts from a known place.
        brute.GetComponent<Misc.Enemies.AIFollowPlayer>()!.Enabled = false;
        Host.Step(2);
        var damageable = brute.GetComponent<Damageable>()!;
        // Must be set before the fatal hit, since the push for the ragdoll is needed at the moment
        // of death.
        damageable.RagdollDirection = new Vector3(0f, 0f, 2f);
        damageable.TryDealDamage(10_000, Team.Player, Array.Empty<IDamageParameter>());
        Host.Step(1);
        var rig = SceneObject.Find("Brute Ragdoll");
        Assert.NotNull(rig);
        // The living model is hidden as the rig appears, otherwise two bodies would be seen at
        // once.
        Assert.False(brute.Transform.Find("Model")!.SceneObject.ActiveSelf);
        var handler = rig!.GetComponent<RagdollHandler>()!;
        Assert.Equal(7, handler.bones.Count);
        // Taken 0.1 s after the kill, while the body is still upright; the drop of 0.4 is measured
        // from here.
        var headStart = Body(handler, BoneType.Head).Position.Y;
        Host.Step(25); // 2.5 s
        Assert.True(Body(handler, BoneType.Head).Position.Y < headStart - 0.4f, "the body fell over");
        foreach (var bone in handler.bones)
        {
            Assert.All(new[] { bone.Physics!.attachedRigidbody!.Position.X, bone.Physics.attachedRigidbody.Position.Y }, v => Assert.False(float.IsNaN(v)));
            // Bone centres may dip a little below the ground at y = 0, but not past -0.3.
            Assert.True(bone.Physics.attachedRigidbody.Position.Y > -0.3f, $"{bone.Name} sank through the ground");
            // A bone without a joint has no pair of anchors to compare. For the others the two
            // anchors should meet, and more than 0.15 between them means that the limb has come
            // off.
            if (bone.Physics.attachedJoint is not { } joint) continue;
            Assert.True(Vector3.Distance(joint.WorldAnchor, joint.WorldConnectedAnchor) < 0.15f, $"{bone.Name} came off its joint");
        }
        // Together with the earlier steps this makes about 4 s since the kill, by which time the
        // rig must have removed itself.
        Host.Step(15);
        Assert.True(rig.IsDestroyed, "the fallen body goes after its lifetime");
    }
}
