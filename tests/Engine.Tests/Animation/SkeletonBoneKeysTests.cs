/*
 * Checks how an animation's bone keys move a bone. The skeleton is read from JSON, played for a
 * set time by HandAfter, and read back as the hand's position. Playing an animation may pose bones
 * by itself, so tests that expect exact key values subtract the result of the same run with the
 * keys removed, which leaves only what the keys contributed.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Bones moved by an animation's keys: straight between keys, looping with the animation, added across tracks.</summary>
public class SkeletonBoneKeysTests
{
    // The hand goes right 100, then down 50, then back home; the keys are given out of order on purpose.
    private const string Json = """
    {
      "name": "gesture",
      "bones": [ { "name": "root" }, { "name": "hand", "parent": "root", "y": 20 } ],
      "animations": [
        { "name": "sweep", "duration": 3, "boneKeys": [ { "bone": "hand", "keys": [
          { "time": 1, "x": 100, "y": 0 }, { "time": 0, "x": 0, "y": 0 }, { "time": 3, "x": 0, "y": 0 }, { "time": 2, "x": 100, "y": -50 } ] } ] },
        { "name": "nudge", "duration": 1, "boneKeys": [ { "bone": "hand", "keys": [ { "time": 0, "x": 0, "y": 10 } ] },
          { "bone": "nobody", "keys": [ { "time": 0, "x": 5, "y": 5 } ] } ] }
      ]
    }
    """;

    /// <summary>The same skeleton with every key taken out: what the animation's name alone does to the bones.</summary>
    private static SkeletonData Unkeyed()
    {
        // Parses a fresh copy on each call, so clearing the keys cannot leak into data another run
        // uses.
        var d = SkeletonData.FromJson(Json);
        foreach (var a in d.Animations) a.BoneKeys.Clear();
        return d;
    }

    /// <summary>
    /// Advances in 60 Hz steps and applies the pose once at the end, since Update only moves time
    /// and Apply writes it to the skeleton. The nudge goes on track 1, above the sweep.
    /// </summary>
    private static Vector2 HandAfter(SkeletonData data, bool loop, double seconds, bool nudge = false)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "sweep", loop);
        if (nudge) state.SetAnimation(1, "nudge", true);
        // Rounding rather than truncating keeps a product just under a whole number from losing a
        // frame.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++) state.Update(1f / 60);
        state.Apply(skeleton);
        return skeleton.FindBone("hand")!.Position;
    }

    /// <summary>
    /// At 1.5 s the hand is halfway from (100, 0) to (100, -50), hence (100, -25). Looping at 7.5 s
    /// drops two rounds of 3 s and lands on the same 1.5 s. Right answers also require the keys to
    /// be sorted by time.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5, 50, 0)]
    [InlineData(false, 1.0, 100, 0)]
    [InlineData(false, 1.5, 100, -25)]
    [InlineData(false, 2.5, 50, -25)]
    [InlineData(false, 5.0, 0, 0)] // done: held at the last key
    [InlineData(true, 3.5, 50, 0)] // the second loop starts the keys again
    [InlineData(true, 7.5, 100, -25)]
    public void A_keyed_bone_moves_straight_between_its_keys(bool loop, double seconds, float x, float y)
    {
        var moved = HandAfter(SkeletonData.FromJson(Json), loop, seconds) - HandAfter(Unkeyed(), loop, seconds);
        Assert.Equal(x, moved.X, 2);
        Assert.Equal(y, moved.Y, 2);
    }

    [Fact]
    public void Keys_of_a_higher_track_add_to_the_lower_one_and_keys_of_an_unknown_bone_are_ignored()
    {
        // The sweep gives (100, 0) at 1 s and the nudge's single key holds (0, 10), so the sum is
        // (100, 10). The nudge's key for "nobody" must neither throw nor shift the hand.
        var moved = HandAfter(SkeletonData.FromJson(Json), false, 1.0, nudge: true) - HandAfter(Unkeyed(), false, 1.0, nudge: true);
        Assert.Equal(new Vector2(100, 10), moved);
    }

    [Fact]
    public void Bone_keys_survive_a_trip_through_json_and_clearing_the_tracks_puts_the_bone_home()
    {
        var data = SkeletonData.FromJson(SkeletonData.FromJson(Json).ToJson());
        var keys = data.FindAnimation("sweep")!.BoneKeys.Single();
        Assert.Equal("hand", keys.Bone);
        Assert.Equal(4, keys.Keys.Count);

        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "sweep", true);
        state.Update(1f);
        state.Apply(skeleton);
        // Guards the last assertion: the hand must have left home, or finding it there after
        // clearing would prove nothing.
        Assert.NotEqual(new Vector2(0, 20), skeleton.FindBone("hand")!.Position);
        state.ClearTracks();
        // Clearing alone does not touch the skeleton; the bone goes home when the now empty state
        // is applied.
        state.Apply(skeleton);
        Assert.Equal(new Vector2(0, 20), skeleton.FindBone("hand")!.Position);
    }

    [Fact]
    public void Keys_built_in_code_match_keys_read_from_json()
    {
        var d = new SkeletonData { Name = "gesture" }.AddBone("root", 0, 0).AddBone("hand", 0, 20, "root");
        // Tuples are time, x, y. The animation keeps the name "sweep" so both runs share any pose
        // tied to the name and can be compared without subtracting.
        d.AddAnimation("sweep", 3).WithBoneKeys("hand", (0, 0, 0), (1, 100, 0), (2, 100, -50), (3, 0, 0));
        Assert.Equal(HandAfter(SkeletonData.FromJson(Json), false, 1.5), HandAfter(d, false, 1.5));
    }
}
