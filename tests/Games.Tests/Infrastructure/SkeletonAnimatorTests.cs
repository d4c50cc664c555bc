/*
 * Checks skeleton playback and the timed pop-in, pop-up and auto-destroy components by stepping
 * simulated time through Host. The skeleton tests build UI objects with a shared two-animation
 * skeleton, raise events on EventBus, and read the result from the animation state or the skin.
 * The timing tests step to moments either side of a deadline, so each step length depends on the
 * durations set in the same test or in Data.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.RiviVore.Scripts.Entities.SpineAnimator;
using Infrastructure.Components;
using Infrastructure.Services;

namespace Games.Tests.Infrastructure;

public class SkeletonAnimatorTests : FrameworkTest
{
    /// <summary>
    /// The lengths matter to the tests below: jump lasts 0.5 s and idle 1 s, and the step times are
    /// chosen around them.
    /// </summary>
    private static SkeletonData Data()
    {
        var d = new SkeletonData { Name = "bristo" }.AddBone("root", 0, 0);
        d.AddAnimation("idle", 1f);
        d.AddAnimation("jump", 0.5f);
        d.AddSkin("default", new SkeletonPart { Bone = "root", Color = "#FF0000", Width = 10, Height = 10 });
        d.AddSkin("pirate", new SkeletonPart { Slot = "hat", Bone = "root", Color = "#000000", Width = 10, Height = 5 });
        return d;
    }

    /// <summary>
    /// Data and starting animation are set before the view is added, so the view finds a complete
    /// graphic when it starts.
    /// </summary>
    private static SkeletonGraphic Skeleton(string name)
    {
        var go = GameObject.CreateUI(name);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = Data();
        graphic.StartingAnimation = "idle";
        graphic.StartingLoop = true;
        go.AddComponent<SpineAnimatorView>();
        return graphic;
    }

    [Fact]
    public void A_one_shot_animation_plays_only_on_its_target_then_idles_and_calls_back_once()
    {
        var a = Skeleton("A");
        var b = Skeleton("B");
        // Lets both skeletons start and enter idle before the event; the assertion on B relies on
        // it.
        Host.Step(2);
        var calls = 0;
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = a.GameObject, animation = "jump", callback = () => calls++ });
        Assert.Equal("jump", a.AnimationState!.GetCurrent(0)!.Name);
        Assert.Equal("idle", b.AnimationState!.GetCurrent(0)!.Name);

        // 0.3 s is short of jump's 0.5 s, so no callback yet; the next 0.4 s brings the total to
        // 0.7 s, past the end.
        Host.StepSeconds(0.3);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.4);
        Assert.Equal(1, calls);
        Assert.Equal("idle", a.AnimationState.GetCurrent(0)!.Name);
        Assert.True(a.AnimationState.GetCurrent(0)!.Loop);
        Host.StepSeconds(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_looping_animation_never_calls_back_and_a_skin_event_restarts_the_skeleton_in_that_skin()
    {
        var a = Skeleton("A");
        Host.Step(2);
        var calls = 0;
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = a.GameObject, animation = "jump", loop = true, callback = () => calls++ });
        // Two seconds cover four passes of the 0.5 s jump, so a callback at any loop end would
        // show up.
        Host.StepSeconds(2);
        Assert.Equal(0, calls);

        EventBus.RaiseEvent(new SetSkinSpine { obj = a.GameObject, skinName = "pirate" });
        Assert.Equal("pirate", a.Skeleton!.Skin!.Name);
    }

    [Fact]
    public void Pop_in_grows_its_object_from_below_after_its_delay_and_auto_destroy_removes_its_object_in_time()
    {
        var go = new GameObject("Card");
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        // The fields are set inside the build scope, and the start pose is asserted right after it
        // closes, before any frame is stepped.
        using (go.Runtime.Lifecycle.BeginBuild())
        {
            var pop = go.AddComponent<PopIn>();
            pop.totalDuration = 1f;
            pop.delay = 0.2f;
        }
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(2 - 0.68f, go.Transform.LocalPosition.Y, 3);
        // The position is home after 0.75 s, while the scale is checked at 1.25 s, just past delay
        // plus duration (0.2 + 1 = 1.2 s).
        Host.StepSeconds(0.75);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        Host.StepSeconds(0.5);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        var banner = new GameObject("Banner");
        banner.Transform.LocalPosition = new Vector3(0, 1, 0);
        using (banner.Runtime.Lifecycle.BeginBuild()) banner.AddComponent<PopUp>().delay = 0.1f;
        // The start lies 5 units below the resting height: 1 - 5 = -4.
        Assert.Equal(-4f, banner.Transform.LocalPosition.Y, 3);
        Host.StepSeconds(0.5);
        Assert.Equal(1f, banner.Transform.LocalPosition.Y, 3);

        var temporary = new GameObject("Temporary");
        temporary.AddComponent<AutoDestroy>().time = 0.5f;
        Host.StepSeconds(0.3);
        Assert.True(temporary.IsAlive());
        Host.StepSeconds(0.4);
        Assert.False(temporary.IsAlive());
    }
}
