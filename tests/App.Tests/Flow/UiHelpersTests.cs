/*
 * Checks four small UI helpers against hand-worked values: pill rows, level bar fill, clip lengths
 * and sprite click boxes. The pill and bar cases are plain calls on models and numbers. The
 * animator and collider cases create game objects, so they keep a FlowWorld alive around them, and
 * the collider case also steps its host.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.World;
using Helpers;
using Models.Child;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class UiHelpersTests
{
    [Fact]
    public void Pills_mark_rewards_then_interludes_and_end_the_world_last()
    {
        var child = new LegacyChildModel { levelNumPills = 5, levelRewardsPosition = [1, 3], levelInterludesPosition = [3] };
        // Slot 3 is listed as both reward and interlude, and the interlude wins; slot 4, the last
        // of five, is free and so ends the world.
        Assert.Equal([PillType.None, PillType.Reward, PillType.None, PillType.Interlude, PillType.EndWorld], PillsHelper.GetPillList(child));

        Assert.Equal([PillType.EndWorld], PillsHelper.GetPillList(new LegacyChildModel { levelNumPills = 1 }));
        // A reward in the last slot is kept, so this row has no EndWorld.
        Assert.Equal([PillType.Reward, PillType.Reward], PillsHelper.GetPillList(new LegacyChildModel { levelNumPills = 2, levelRewardsPosition = [0, 1] }));
        Assert.Empty(PillsHelper.GetPillList(new LegacyChildModel { levelNumPills = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => PillsHelper.GetPillList(new LegacyChildModel { levelNumPills = 0, levelRewardsPosition = [0] }));
        Assert.NotSame(PillsHelper.GetPillList(child), PillsHelper.GetPillList(child));
    }

    /// <summary>
    /// The fill is level over max, 3 / 10 = 0.3; a max of 0 gives 0, and a level above max is not
    /// capped, 6 / 4 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 0.3f)]
    [InlineData(0, 3, 0f)]
    [InlineData(10, 0, 0f)]
    [InlineData(4, 6, 1.5f)]
    public void Level_bar_fill(long max, long level, float fill) => Assert.Equal(fill, LevelBarHelper.RoundLevel(max, level), 5);

    [Fact]
    public void Clip_lengths_by_name_and_a_missing_clip()
    {
        using var world = new FlowWorld();
        var animator = new GameObject("Anim").AddComponent<Animator>();
        Assert.Equal(-1f, AnimatorHelper.GetClipLength(animator, "open"));
        var controller = new AnimatorController();
        controller.Clips.Add(new AnimationClip("idle", 2f));
        controller.Clips.Add(new AnimationClip("open", 0.75f));
        controller.Clips.Add(new AnimationClip("open", 9f));
        animator.Controller = controller;

        // Two clips are named "open"; the first one added counts, 0.75 and not 9.
        Assert.Equal(0.75f, AnimatorHelper.GetClipLength(animator, "open"));
        Assert.Equal(-1f, AnimatorHelper.GetClipLength(animator, "close"));
    }

    [Fact]
    public void The_click_box_arrives_after_the_frame_sized_to_the_sprite()
    {
        using var world = new FlowWorld();
        var go = new GameObject("Cloud");
        go.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture2D(200, 100), pivot: new Vector2(0.5f, 0f));

        TaskHelper.Forget(() => ColliderHelper.AddBoxCollider2D(go), "test");
        Assert.Null(go.GetComponent<BoxCollider2D>());
        world.Host.Step();

        var box = go.GetComponent<BoxCollider2D>()!;
        // 200 x 100 pixels make 2 x 1 units, and the bottom-centre pivot puts the box's middle
        // half its height up.
        Assert.Equal(new Vector2(2, 1), box.Size);
        Assert.Equal(new Vector2(0, 0.5f), box.Offset);
    }
}
