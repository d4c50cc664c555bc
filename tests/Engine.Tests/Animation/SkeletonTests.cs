/*
 * Covers the skeleton system from playback to drawing. The AnimationState tests use Recorded to
 * log callbacks and Run to advance time in fixed frames, then compare the log or the current
 * entries. Others apply a state or a skin to a Skeleton and read bones and parts. The component
 * tests run a host and inspect the quads it rendered. They share the skeleton built by Data, whose
 * durations, event times and part sizes give the expected numbers, so changing it shifts many
 * assertions.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.Animation;

public class SkeletonTests
{
    private static SkeletonData Data()
    {
        var d = new SkeletonData { Name = "bristo" }
            .AddBone("root", 0, 0).AddBone("body", 0, 50, "root").AddBone("head", 0, 60, "body");
        d.AddAnimation("idle", 1f);
        // The events are declared latest first, yet the tests expect takeoff before land, so
        // playback must order them by time.
        d.AddAnimation("jump", 0.5f).WithEvent("land", 0.4f).WithEvent("takeoff", 0f);
        d.AddAnimation("walk", 1f).RootMotionX = 100;
        d.AddAnimation("celebrate", 0.6f).WithEvent("cheer", 0.3f, i: 2, s: "yay");
        d.AddSkin("default",
            new SkeletonPart { Bone = "body", Color = "#FF0000", Width = 40, Height = 60 },
            new SkeletonPart { Bone = "head", Color = "#00FF00", Width = 30, Height = 30 });
        // Both pirate and cape fill the hat slot, which lets the skin tests see which one wins.
        // Parts without a Slot are listed under their bone's name.
        d.AddSkin("pirate",
            new SkeletonPart { Slot = "hat", Bone = "head", Color = "#000000", OffsetY = 20, Width = 30, Height = 10 },
            new SkeletonPart { Slot = "eyes", Bone = "head", Color = "#FFFFFF", Width = 20, Height = 5 });
        d.AddSkin("cape",
            new SkeletonPart { Slot = "cape", Bone = "body", Color = "#0000FF", Width = 50, Height = 70 },
            new SkeletonPart { Slot = "hat", Bone = "head", Color = "#FFFF00", OffsetY = 25, Width = 35, Height = 12 });
        return d;
    }

    /// <summary>
    /// Handlers sit on the state, not on an entry, so the log mixes the callbacks of all tracks in
    /// the order they fired.
    /// </summary>
    private static (AnimationState state, List<string> log) Recorded()
    {
        var state = new AnimationState(Data());
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Name);
        state.Interrupt += e => log.Add("interrupt " + e.Name);
        state.End += e => log.Add("end " + e.Name);
        state.Complete += e => log.Add("complete " + e.Name);
        state.Event += (e, ev) => log.Add($"event {ev.Name}");
        return (state, log);
    }

    /// <summary>
    /// Takes a whole number of equal frames, so the time really played can differ from the request:
    /// 2.1 s at 1 fps is two frames, exactly 2 s.
    /// </summary>
    private static void Run(AnimationState state, double seconds, int fps)
    {
        var frames = (int)Math.Round(seconds * fps);
        for (var i = 0; i < frames; i++) state.Update(1f / fps);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(7)]
    [InlineData(1)] // one frame passes two whole play throughs
    public void Completion_comes_after_the_duration_once_or_once_per_loop(int fps)
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "jump", loop: false);
        // At 1 fps the 0.45 s would round to no frames, so this part runs at 60 fps to get close
        // to the end without reaching it.
        Run(state, 0.45, fps > 2 ? fps : 60);
        Assert.DoesNotContain("complete jump", log);
        Run(state, 2, fps);
        Assert.Equal(new[] { "start jump", "event takeoff", "event land", "complete jump" }, log);
        Assert.True(state.GetCurrent(0)!.IsComplete);

        log.Clear();
        state.SetAnimation(1, "jump", loop: true);
        Run(state, 2.1, fps); // 2.1 s of half-second loops: four ends (at 1 fps, two frames of one second)
        var completes = log.Count(l => l == "complete jump");
        // Ends fall at 0.5, 1, 1.5 and 2 s. The finished jump still on track 0 must stay silent,
        // or its completions would be counted here too.
        Assert.Equal(4, completes);
        Assert.Equal(log.Count(l => l == "event land"), completes);
    }

    [Fact]
    public void Queued_animations_follow_at_the_end_or_after_their_delay()
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "jump", false);
        var idle = state.AddAnimation(0, "idle", true, 0);
        // A delay of 0 means "when the previous entry ends", and is resolved at once to the jump's
        // 0.5 s.
        Assert.Equal(0.5f, idle.Delay, 4);
        Run(state, 0.45, 60);
        Assert.Equal("jump", state.GetCurrent(0)!.Name);
        Run(state, 0.1, 60);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(new[] { "start jump", "event takeoff", "event land", "complete jump", "interrupt jump", "end jump", "start idle" }, log);
        Assert.InRange(idle.TrackTime, 0.03f, 0.07f); // the time past the hand-over carries on

        state.SetAnimation(1, "celebrate", false);
        // A positive delay is taken as given: idle takes over at 0.2 s, cutting off the 0.6 s
        // celebrate.
        var early = state.AddAnimation(1, "idle", false, 0.2f);
        Run(state, 0.25, 60);
        Assert.Same(early, state.GetCurrent(1));

        // Track 2 is empty, so the delay counts from now. The entry's own time stays 0 until 0.3 s
        // have passed, and at 0.35 s it reads about 0.05.
        var waiting = state.AddAnimation(2, "jump", false, 0.3f);
        Run(state, 0.25, 60);
        Assert.Equal(0f, waiting.TrackTime);
        Run(state, 0.1, 60);
        Assert.InRange(waiting.TrackTime, 0.03f, 0.07f);
    }

    [Fact]
    public void Queueing_after_a_loop_waits_for_the_end_of_the_current_loop()
    {
        var (state, _) = Recorded();
        state.SetAnimation(0, "idle", true);
        Run(state, 1.5, 60);
        var next = state.AddAnimation(0, "jump", false, 0);
        // The delay is measured from the start of the looping entry, not from the moment of
        // queueing: 1.5 s is inside the second one-second loop, which ends at 2 s.
        Assert.Equal(2f, next.Delay, 3);
        Run(state, 0.45, 60);
        Assert.Equal("idle", state.GetCurrent(0)!.Name);
        Run(state, 0.1, 60);
        Assert.Equal("jump", state.GetCurrent(0)!.Name);
    }

    [Fact]
    public void Replacing_and_clearing_end_the_old_entry()
    {
        var (state, log) = Recorded();
        var first = state.SetAnimation(0, "idle", true);
        state.AddAnimation(0, "jump", false, 0);
        var ended = 0;
        first.End += _ => ended++;
        state.SetAnimation(0, "walk", true);
        // End fires inside SetAnimation, before any Update runs.
        Assert.Equal(1, ended);
        Run(state, 2.1, 60);
        Assert.DoesNotContain("start jump", log); // the queue went with the replaced entry
        state.ClearTrack(0);
        Assert.Null(state.GetCurrent(0));
        // Replacing an entry raises interrupt and then end, while clearing the track raises only
        // end: no "interrupt walk" appears.
        Assert.Equal(new[] { "start idle", "interrupt idle", "end idle", "start walk", "complete walk", "complete walk", "end walk" }, log);
    }

    [Fact]
    public void Custom_events_carry_their_values()
    {
        var state = new AnimationState(Data());
        SkeletonEventData? heard = null;
        var entry = state.SetAnimation(0, "celebrate", false);
        // Listens on the single entry rather than the state, so this also checks that entries
        // raise their own events.
        entry.Event += (_, e) => heard = e;
        Run(state, 1, 30);
        Assert.Equal(("cheer", 2, "yay"), (heard!.Name, heard.Int, heard.String));
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_animation_goes_on()
    {
        var state = new AnimationState(Data());
        var errors = new List<string>();
        state.ErrorSink = (_, where) => errors.Add(where);
        state.Complete += _ => throw new InvalidOperationException("boom");
        state.SetAnimation(0, "jump", true);
        Run(state, 1.1, 60);
        // In 1.1 s the half-second loop completes twice. The second report shows that the first
        // exception stopped neither the playback nor later callbacks.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Combined_skins_take_the_later_skins_parts_over_the_earlier_and_the_default_underneath()
    {
        var data = Data();
        // Order matters: cape is added last, so its yellow hat replaces the pirate's black one.
        var combined = new Skin("pirate+cape").AddSkin(data.FindSkin("pirate")).AddSkin(data.FindSkin("cape"));
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(combined);
        var parts = skeleton.VisibleParts.Select(p => (p.SlotName, p.Color)).ToList();
        // The replaced hat keeps the pirate hat's place in the list, between head and eyes, and
        // the default skin's parts come first although they were never added to the combined skin.
        Assert.Equal(new[] { ("body", "#FF0000"), ("head", "#00FF00"), ("hat", "#FFFF00"), ("eyes", "#FFFFFF"), ("cape", "#0000FF") }, parts);
        Assert.True(skeleton.SetSkin("pirate"));
        Assert.Equal(4, skeleton.VisibleParts.Count());
        // An unknown name returns false and leaves the current skin on.
        Assert.False(skeleton.SetSkin("ninja"));
        Assert.Equal("pirate", skeleton.Skin!.Name);
    }

    [Fact]
    public void Root_motion_moves_the_root_bone_and_setup_pose_resets_it()
    {
        var data = Data();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "walk", true);
        Run(state, 1.5, 60);
        state.Apply(skeleton);
        // Travel builds up across loops instead of wrapping: one full walk of 100 plus half of the
        // next gives 150. The head inherits it through its parents.
        Assert.Equal(150f, skeleton.RootBone!.Position.X, 1);
        Assert.Equal(150f, skeleton.FindBone("head")!.Position.X, 1);
        skeleton.SetToSetupPose();
        // The setup pose drops the travel, leaving the head at 50 + 60 = 110.
        Assert.Equal(new Vector2(0, 110), skeleton.GetBonePosition("head"));
    }

    [Fact]
    public void A_ui_skeleton_draws_its_parts_and_freezes_at_time_scale_zero()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Bristo", canvas.Transform);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = Data();
        graphic.InitialSkinName = "pirate";
        graphic.StartingAnimation = "idle";
        graphic.StartingLoop = true;
        host.Step(10); // data given after waking: it builds on its next update
        Assert.True(graphic.IsValid);
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        // Body and head from the default skin, plus the pirate's hat and eyes. The red body is
        // drawn first, which is why quads[0] is used below.
        Assert.Equal(4, quads.Count);
        Assert.Equal(Color.Red, quads[0].Tint);
        var body = quads[0].Corners.Bounds;
        Assert.InRange(body.Center.X, 959f, 961f); // the rectangle's pivot sits at the canvas centre
        Assert.InRange(body.Center.Y, 540f - 50f - 5f, 540f - 50f + 5f); // y up: the body is drawn above the pivot

        var time = graphic.AnimationState!.GetCurrent(0)!.TrackTime;
        graphic.Freeze = true;
        host.Step(10);
        Assert.Equal(time, graphic.AnimationState.GetCurrent(0)!.TrackTime);
        // Freeze is lifted before TimeScale is tried, so that the zero scale alone has to hold the
        // time.
        graphic.Freeze = false;
        graphic.TimeScale = 0;
        host.Step(10);
        Assert.Equal(time, graphic.AnimationState.GetCurrent(0)!.TrackTime);

        graphic.InitialSkinName = "";
        // Rebuilds the running skeleton so that it takes the changed skin setting; the hat and
        // eyes go, leaving the two default parts.
        graphic.Initialize(overwrite: true);
        host.Step();
        Assert.Equal(2, host.Renderer.LastFrame.OfType<QuadCall>().Count());
    }

    [Fact]
    public void A_world_skeleton_plays_its_animation_and_a_one_shot_hands_back_to_idle()
    {
        using var host = TestHosts.Create();
        var go = new GameObject("Bristo");
        go.Transform.Position = new Vector3(1, 0, 0);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = SkeletonData.FromJson(Data().ToJson());
        skeleton.AnimationName = "idle";
        skeleton.Loop = true;
        // Overwrites whatever was built before, so the data and starting animation set above are
        // in force when AnimationState is used next.
        skeleton.Initialize(overwrite: true);
        var callback = 0;
        skeleton.AnimationState!.SetAnimation(0, "celebrate", false);
        // The task starts only when the host pumps the main thread, after celebrate has been set.
        // Its result is discarded, so the callback count is what proves it ran through.
        host.Runtime.MainThread.Post(_ => _ = FollowUp(), null); // a follow-up task on the main thread, as games run it
        host.StepSeconds(1);
        Assert.Equal(1, callback);
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)!.Name);
        Assert.True(skeleton.AnimationState.GetCurrent(0)!.Loop);
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(2, quads.Count);
        // One world unit is 108 pixels here, so an object at x = 1 is drawn 108 right of the
        // centre at 960.
        Assert.InRange(quads[0].Corners.Bounds.Center.X, 960 + 108 - 1, 960 + 108 + 1);
        // Neither celebrate nor idle has root motion, so the position stays at the object's own x
        // of 1.
        Assert.Equal(1f, skeleton.RootMotionPosition!.Value.X, 3);

        async Task FollowUp()
        {
            // The condition looks up the current entry on each check. It becomes true once
            // celebrate's 0.6 s are over, well within the one second stepped.
            await host.Runtime.Tasks.WaitUntil(() => skeleton.AnimationState.GetCurrent(0)!.IsComplete);
            skeleton.AnimationState.SetAnimation(0, "idle", true);
            callback++;
        }
    }

    [Fact]
    public void Skeleton_data_reads_from_content_json()
    {
        const string json = """
        {
          "name": "frog",
          "rootBone": "hips",
          "bones": [ { "name": "hips", "x": 0, "y": 10 }, { "name": "head", "parent": "hips", "x": 0, "y": 30 } ],
          "animations": [ { "name": "hop", "duration": 0.8, "events": [ { "name": "land", "time": 0.7 } ], "rootMotionX": 40 } ],
          "skins": [ { "name": "default", "parts": [ { "bone": "head", "sprite": "frog_head", "color": "#80FF80", "width": 30, "height": 20 } ] } ]
        }
        """;
        var data = SkeletonData.FromJson(json);
        var skeleton = new Skeleton(data);
        // The root is the bone named by "rootBone", not one that happens to be called "root".
        Assert.Equal("hips", skeleton.RootBone!.Name);
        // Parent offsets add up: 10 for the hips plus 30 for the head.
        Assert.Equal(new Vector2(0, 40), skeleton.FindBone("head")!.Position);
        Assert.Equal(0.8f, data.FindAnimation("hop")!.Duration);
        Assert.Equal("frog_head", skeleton.VisibleParts.Single().Sprite);
        var state = new AnimationState(data);
        var landed = 0;
        state.Event += (_, e) => landed += e.Name == "land" ? 1 : 0;
        state.SetAnimation(0, "hop", false);
        // Runs past the 0.8 s duration, so an event that fired again after the end would push the
        // count above one.
        Run(state, 1, 60);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_ui_skeleton_fits_its_rectangle_to_what_it_draws()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var graphic = GameObject.CreateUI("Bristo", canvas.Transform).AddComponent<SkeletonGraphic>();
        Assert.False(graphic.MatchRectTransformWithBounds()); // no data yet
        // A failed fit must leave the rectangle's size as it was.
        Assert.Equal(new Vector2(50, 50), graphic.RectTransform.SizeDelta);
        graphic.SkeletonData = Data();
        graphic.Initialize();
        graphic.Skeleton!.ScaleX = 2;
        Assert.True(graphic.MatchRectTransformWithBounds());
        // body 40x60 around (0,50), head 30x30 around (0,110): x -20..20 doubled, y 20..125
        Assert.Equal(new Vector2(80, 105), graphic.RectTransform.SizeDelta);
        // The bounds' centre is at y = 72.5, so the pivot moves to 0.5 - 72.5/105, about -0.19. A
        // pivot below the rectangle keeps the skeleton's origin in place while the rectangle
        // covers the drawing.
        Assert.Equal(0.5f - 72.5f / 105f, graphic.RectTransform.Pivot.Y, 4);
        var r = graphic.RectTransform.Rect;
        // The bottom edge follows from the pivot: 0.19 × 105 puts it 20 above the origin, where
        // the body's lower side is.
        Assert.Equal(20f, r.YMin, 3);
    }
}
