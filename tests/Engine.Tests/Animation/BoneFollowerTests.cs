/*
 * Checks that an object can ride on a named bone, under a canvas skeleton and in the world. Both
 * tests build the same small skeleton from Carrier, step a test host so the components update,
 * then compare the follower's transform with what the skeleton reports for that bone. The canvas
 * follower is given no skeleton and relies on its parent, while the world follower is handed one
 * explicitly.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class BoneFollowerTests
{
    /// <summary>
    /// Letters hang from body, so positions add up the chain: letter2 rests at (25, 50 + 10) = (25,
    /// 60) and letter1 at (-20, 80).
    /// </summary>
    private static SkeletonData Carrier()
    {
        var d = new SkeletonData { Name = "carrier" }
            .AddBone("root", 0, 0).AddBone("body", 0, 50, "root").AddBone("letter1", -20, 30, "body").AddBone("letter2", 25, 10, "body");
        d.AddAnimation("walk", 1f).RootMotionX = 100;
        d.AddAnimation("idle", 1f);
        d.AddSkin("default", new SkeletonPart { Bone = "body", Color = "#FF0000", Width = 40, Height = 60 });
        return d;
    }

    [Theory]
    [InlineData("letter1")]
    [InlineData("letter2")]
    [InlineData("body")]
    public void A_holder_under_a_canvas_skeleton_stays_on_its_bone_while_the_body_moves(string bone)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var graphic = GameObject.CreateUI("Carrier", canvas.Transform).AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = Carrier();
        graphic.Scale = 2f;
        graphic.Initialize();
        ((RectTransform)graphic.Transform).AnchoredPosition = new Vector2(-300, 100);
        var holder = GameObject.CreateUI("Holder", graphic.Transform);
        // The depth of 7 is set before the follower exists, so the last assertion can tell that
        // following writes only X and Y.
        holder.Transform.LocalPosition = new Vector3(0, 0, 7);
        var follower = holder.AddComponent<BoneFollowerGraphic>();
        follower.BoneName = bone;

        host.Step();
        var first = holder.Transform.Position;
        // Z is copied from the holder because the two depths differ by design; only X and Y must
        // match.
        Assert.Equal(graphic.GetBoneWorldPosition(bone)!.Value with { Z = first.Z }, first);

        graphic.AnimationState!.SetAnimation(0, "walk", loop: true);
        host.StepSeconds(0.5);
        var now = holder.Transform.Position;
        // Half a second of walk gives 50 units, doubled by Scale to about 100, so 50 is a loose
        // floor proving real movement before positions are compared.
        Assert.True(now.X - first.X > 50f, $"the holder moved from {first} to {now}");
        var expected = graphic.GetBoneWorldPosition(bone)!.Value;
        Assert.Equal(expected.X, now.X, 3);
        Assert.Equal(expected.Y, now.Y, 3);
        Assert.Equal(7f, holder.Transform.LocalPosition.Z, 3); // keeps its own depth
    }

    [Fact]
    public void A_world_follower_names_its_skeleton_and_holds_still_without_a_bone()
    {
        using var host = TestHosts.Create();
        var body = new GameObject("Carrier");
        body.Transform.Position = new Vector3(3, -1, 0);
        var skeleton = body.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = Carrier();
        skeleton.Initialize();
        var letter = new GameObject("Letter"); // not a child: the skeleton is named
        var follower = letter.AddComponent<BoneFollower>();
        follower.SkeletonAnimation = skeleton;
        follower.BoneName = "letter2";
        host.Step();
        Assert.Equal(skeleton.GetBoneWorldPosition("letter2"), letter.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(3.25f, -0.4f, 0), letter.Transform.Position) < 1e-4f); // (25, 60) skeleton units at 0.01

        // The letter is moved off the bone first; a follower that still wrote a position for the
        // unknown bone would pull it away from (9, 9, 9).
        letter.Transform.Position = new Vector3(9, 9, 9);
        follower.BoneName = "tail";
        host.Step();
        Assert.False(follower.Follow());
        Assert.Equal(new Vector3(9, 9, 9), letter.Transform.Position);

        var loose = new GameObject("Loose").AddComponent<BoneFollower>();
        loose.BoneName = "letter1";
        Assert.False(loose.Follow()); // no skeleton on it or above it
    }
}
