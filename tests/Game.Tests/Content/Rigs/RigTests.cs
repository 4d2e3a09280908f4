/*
 * Checks how a humanoid figure is posed, moved and coloured. The pose rules are tested directly on
 * RigPoseResolver, with lambdas in place of an animator. The other rig tests take a built figure
 * from Make and step the host, because limbs, textures and the shadow follow their inputs on a
 * later frame. The last test compares the looks as plain data and needs no host.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Rigs;

public class RigTests
{
    /// <summary>
    /// Columns are state, bools that are set, Speed, yAxis, trigger and expected pose. A known
    /// state decides alone: "Stun" with Shock set stays Stun. Without one, Shock beats Dizzy, and
    /// Dizzy and Sit beat movement. Speed 1.5 walks and 4 runs; yAxis 0.5 walks and 1 runs.
    /// "Unnamed" matches no pose, so the resting parameters give Idle.
    /// </summary>
    public static TheoryData<string?, string[], float, float, string?, RigPose> Cases => new()
    {
        { "Run", Array.Empty<string>(), 0, 0, null, RigPose.Run },
        { "JumpForward", Array.Empty<string>(), 0, 0, null, RigPose.Jump },
        { "Stun", new[] { "Shock" }, 0, 0, null, RigPose.Stun },          // the state wins over parameters
        { null, new[] { "Dizzy" }, 4, 0, null, RigPose.Stun },            // officer: dizzy while walking
        { null, new[] { "Shock", "Dizzy" }, 0, 0, null, RigPose.Shock },
        { null, Array.Empty<string>(), 1.5f, 0, null, RigPose.Walk },    // officer's agent speed
        { null, Array.Empty<string>(), 4f, 0, null, RigPose.Run },
        { null, new[] { "Sit" }, 0, 1, null, RigPose.Sit },               // the kid sits even while moving
        { null, Array.Empty<string>(), 0, 0.5f, null, RigPose.Walk },     // the kid's stick half way
        { null, Array.Empty<string>(), 0, 1f, null, RigPose.Run },
        { null, Array.Empty<string>(), 0, 0, "Victory", RigPose.Victory }, // a trigger without states
        { "Unnamed", Array.Empty<string>(), 0, 0, null, RigPose.Idle },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pose_comes_from_the_state_then_the_parameters(string? state, string[] bools, float speed, float yAxis, string? trigger, RigPose expected)
    {
        var pose = RigPoseResolver.Resolve(state, b => bools.Contains(b),
            f => f switch { "Speed" => speed, "yAxis" => yAxis, _ => 0 }, t => t == trigger);
        Assert.Equal(expected, pose);
    }

    private static (GameHost Host, HumanoidRig Rig, Animator Animator) Make()
    {
        var host = new GameHost();
        // Assigned inside the builder callback, which has to run before LoadBuilder returns for
        // the tuple below to be usable.
        HumanoidRig rig = null!;
        Animator animator = null!;
        host.LoadBuilder(_ =>
        {
            var go = new GameObject("NeighborModel");
            animator = go.AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddState("Idle", 1f, loop: true).AddState("Run", 1f, loop: true)
                .AddAnyStateTransition("Run", 0f, AnimatorCondition.Trigger("Run"));
            rig = HumanoidRig.Build(go, RigLook.Neighbor);
        });
        return (host, rig, animator);
    }

    [Fact]
    public void The_animator_moves_the_limbs_and_a_disabled_animator_freezes_them()
    {
        var (host, rig, animator) = Make();
        using var _ = host;
        animator.SetTrigger("Run");
        // Lets the run get going first, so that the angle measured next comes from the stride and
        // not from leaving Idle.
        host.RunSeconds(0.5f);
        var hip = rig.Joint("HipL")!;
        var before = hip.LocalRotation;
        // Few enough frames to stay within one stride; after a whole one the thigh would be back
        // where it began and seem not to have moved.
        host.Step(7);
        // A stride is well over a quarter through in 7 frames: the thigh must have swung far.
        Assert.True(QuaternionUtil.Angle(before, hip.LocalRotation) > 30f, "legs do not swing while running");

        animator.Enabled = false;
        // Quaternion is a struct, so this is a copy that later frames can't alter, and exact
        // equality is a fair test.
        var frozen = hip.LocalRotation;
        host.Step(10);
        Assert.Equal(frozen, hip.LocalRotation);
    }

    [Fact]
    public void A_texture_swapped_on_the_body_covers_the_whole_figure_until_it_is_put_back()
    {
        var (host, rig, _) = Make();
        using var __ = host;
        var ice = new Texture(4, 4, "Ice");
        // The ground shadow is no part of the body and is left out of the texture check.
        var parts = rig.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name != "Shadow").ToList();
        var shoe = parts.First(r => r.Name == "ShoeL");
        var shoeColour = shoe.SharedMaterial.Color;

        // What a character's code finds as "the" renderer of its model.
        var found = rig.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(rig.SkinRenderer, found);
        parts.First(r => r.Name == "ThighR").Material.MainTexture = ice; // any part will do
        host.Step();
        Assert.All(parts, r => Assert.Same(ice, r.SharedMaterial.MainTexture));
        // The tint turns white along with the swap, since the shoe's own colour would otherwise
        // stain the ice.
        Assert.Equal(Color.White, shoe.SharedMaterial.Color);

        // The swap came in through the thigh but is undone through the skin renderer, so the rig
        // must react to a change on either.
        rig.SkinRenderer!.Material.MainTexture = rig.BaseTexture;
        host.Step();
        // The shoe had a plain colour and no texture, so it must get its own look back and not the
        // body's base texture.
        Assert.Null(shoe.SharedMaterial.MainTexture);
        Assert.Equal(shoeColour, shoe.SharedMaterial.Color);
        Assert.Equal(RigLook.Neighbor.Shirt, rig.SkinRenderer.SharedMaterial.Color);
    }

    [Fact]
    public void The_ground_shadow_follows_the_shadows_setting()
    {
        var (host, rig, _) = Make();
        using var __ = host;
        var shadow = rig.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Shadow");
        host.Step();
        Assert.True(shadow.Enabled);
        // The setting is read again while the game runs: one step after the change the existing
        // shadow is off, without rebuilding the rig.
        QualitySettings.Level = 0;
        host.Step();
        Assert.False(shadow.Enabled);
    }

    [Fact]
    public void Looks_keep_the_cast_apart()
    {
        var looks = new[] { RigLook.Neighbor, RigLook.Officer, RigLook.Kid, RigLook.Seller };
        // Two equal shirts would leave 3 distinct colours against 4 looks.
        Assert.Equal(looks.Length, looks.Select(l => l.Shirt).Distinct().Count());
        Assert.True(RigLook.Neighbor.Height > RigLook.Kid.Height + 0.3f);
    }
}
