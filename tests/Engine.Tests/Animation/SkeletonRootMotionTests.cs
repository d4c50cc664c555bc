/*
 * Checks where root motion ends up on a canvas skeleton. With a SkeletonRootMotion component the
 * travel goes to the object's transform and the root bone stays put; separately, a Placement set
 * on the root bone must survive the animation updates. Both tests build the graphic from Walker,
 * initialize it before touching its animation state or skeleton, and step the host to let time
 * pass.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class SkeletonRootMotionTests
{
    private static SkeletonData Walker()
    {
        var d = new SkeletonData { Name = "walker" }.AddBone("root", 0, 0).AddBone("body", 0, 50, "root");
        d.AddAnimation("walk", 1f).RootMotionX = 100;
        d.AddAnimation("hop", 0.5f).RootMotionY = 40;
        d.AddAnimation("idle", 1f);
        d.AddSkin("default", new SkeletonPart { Bone = "body", Color = "#FF0000", Width = 40, Height = 60 });
        return d;
    }

    [Fact]
    public void The_object_carries_the_root_motion_scaled_per_axis_and_the_root_bone_stays_home()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var graphic = GameObject.CreateUI("Walker", canvas.Transform).AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = Walker();
        graphic.Initialize();
        // Added after Initialize, so the component meets a skeleton that is already built.
        var motion = graphic.GameObject.AddComponent<SkeletonRootMotion>();
        motion.ScaleX = 0.5f;
        motion.ScaleY = 2f;

        graphic.AnimationState!.SetAnimation(0, "walk", loop: true);
        host.StepSeconds(2.0);
        // Two walks of 100 units at half scale; the bone itself never left its place.
        Assert.InRange(graphic.Transform.LocalPosition.X, 97f, 103f);
        Assert.Equal(0f, graphic.Transform.LocalPosition.Y, 3);
        // A non-zero offset here would count the travel twice, once on the object and once on the
        // bone.
        Assert.Equal(Vector2.Zero, graphic.Skeleton!.RootBone!.Offset);

        // A new animation starts its own travel: no jump back by the walk's distance.
        var before = graphic.Transform.LocalPosition;
        graphic.AnimationState.SetAnimation(0, "hop", loop: false);
        host.StepSeconds(1.0);
        Assert.Equal(before.X, graphic.Transform.LocalPosition.X, 1);
        // The hop rises 40 units, doubled by ScaleY to 80. It does not loop, so the half second
        // after its end adds nothing.
        Assert.InRange(graphic.Transform.LocalPosition.Y - before.Y, 78f, 82f);
    }

    [Fact]
    public void A_placed_root_bone_keeps_its_place_while_animations_play_until_it_is_put_back()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var graphic = GameObject.CreateUI("Walker", canvas.Transform).AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = Walker();
        graphic.Initialize();
        graphic.AnimationState!.SetAnimation(0, "idle", loop: true);
        var root = graphic.Skeleton!.RootBone!;

        // Body sits 50 above the root, so it should rest near -2160 + 50 = -2110; the range allows
        // 10 units either way.
        root.Placement = new Vector2(0, -2160);
        host.StepSeconds(0.5);
        // The idle pose only bobs the body a little.
        Assert.InRange(graphic.Skeleton.GetBonePosition("body")!.Value.Y, -2120f, -2100f);

        root.Placement = Vector2.Zero;
        host.StepSeconds(0.1);
        // With the placement gone, body is back around its setup height of 50, so nothing of the
        // offset has accumulated.
        Assert.InRange(graphic.Skeleton.GetBonePosition("body")!.Value.Y, 40f, 60f);
    }
}
