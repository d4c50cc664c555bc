/*
 * Checks which contents the world generator queues for one visit to the game area, and in what
 * order. The fixture sets up a child, a world, the previous scene and the router parameters, then
 * injects a controller into them. Preparing the queue starts its first group, the entry
 * transition, and returns the states of the groups still waiting. Tests compare these groups and
 * look into the arguments of single items for delays, voices and flags. No content is played
 * through to its end.
 */
using TestSupport;
using Controllers.GameArea;
using HUD.GameArea;
using HUD.GameArea.Videos;
using Models.Child;
using Models.State;
using Models.World;
using Routers;
using static HUD.GameArea.BaseContentHUD;
using static HUD.GameArea.Header.PillsContainerHUD;

namespace App.Tests.Areas.GameArea;

/// <summary>The world generator's queue for one visit, read off the queue after its first group has started.</summary>
public sealed class OrderWorld : IDisposable
{
    /// <summary>
    /// The default child stands on pill 1 of 6 on level 2, with a reward at 3 and an interlude at
    /// 4. Pills count from zero, so the last is 5. The child has to be current before its world is
    /// looked up, and the injection comes last so that the controller finds everything in place.
    /// </summary>
    public OrderWorld(Action<LegacyChildModel>? child = null, string? lastScene = null, params object[] parameters)
    {
        App = new AppWorld();
        Child = new LegacyChildModel { id = 7, worldId = 1, level = 2, pill = 1, levelNumPills = 6, levelRewardsPosition = [3], levelInterludesPosition = [4] };
        child?.Invoke(Child);
        App.DeviceStorage.Worlds = [new WorldModel { id = 1, name = "forest" }];
        App.Children.CurrentChild = Child;
        Area = App.Get<Store.ChildrenAreaStorage>();
        Area.CurrentWorld = App.Children.GetWorld();
        Queue = new QueueWorld(lastScene ?? "SelectProfile", Enum.GetValues<ActionState>().Where(s => s != ActionState.None).ToArray());
        Router.SetParameters(parameters);
        // Fixes the welcome at number 2, which makes the expected voice KIDS_AREA_WELCOME_2.
        Controller = new WorldGeneratorController { PickWelcome = () => 2 };
        App.Container.Inject(Controller);
    }

    public AppWorld App { get; }

    public QueueWorld Queue { get; }

    public LegacyChildModel Child { get; }

    public Store.ChildrenAreaStorage Area { get; }

    public WorldGeneratorController Controller { get; }

    /// <summary>Queues the visit; the groups after the entry transition, each as its states.</summary>
    public List<ActionState[]> Prepare()
    {
        // Must run before the list is read, as it fills the queue. The group that has started is
        // no longer in the list.
        Controller.PrepareContentStateQueue();
        return StateSystemHUD.GetContentStateList().Select(g => g.Select(i => i.actionState).ToArray()).ToList();
    }

    /// <summary>
    /// Gives the first argument of the type, or null when there is none. The class constraint keeps
    /// a missing argument distinct from a default value, so numbers and enum values are read from
    /// the arguments directly.
    /// </summary>
    public static T? Arg<T>(ContentStateModel item) where T : class => item.args.OfType<T>().FirstOrDefault();

    public void Dispose()
    {
        // Torn down in reverse order of creation.
        Queue.Dispose();
        App.Dispose();
    }
}

[Collection(SharedStatics.Collection)]
public class WorldOrderTests
{
    /// <summary>
    /// Comparisons are by order as well as content, so these lists also fix the order of items
    /// within a group.
    /// </summary>
    private static readonly ActionState[] HeaderOnly = [ActionState.HeaderContainerPill, ActionState.HeaderParentalButton, ActionState.HeaderRoomButton];
    private static readonly ActionState[] Flight = [ActionState.CharacterFlying, ActionState.Sound];
    private static ActionState[] Plain => [.. HeaderOnly, ActionState.Games];

    [Fact]
    public void A_first_visit_on_level_one_pill_zero_flies_with_the_world_welcome_then_shows_the_plain_header()
    {
        using var world = new OrderWorld(c => { c.level = 1; c.pill = 0; c.levelRewardsPosition = [2]; });
        // Although the daily bonus is enabled, the two groups expected below contain none.
        world.Area.IsDailyBonusEnabled = true;

        var groups = world.Prepare();

        Assert.Equal(ActionState.GameAreaTransition, StateSystemHUD.Instance!.CurrentState);
        Assert.Equal([[ActionState.CharacterFlying, ActionState.Sound, ActionState.Sound], Plain], groups);
        var welcome = StateSystemHUD.GetContentStateList()[0];
        // The flight carries two sounds, and the world's own welcome is the second.
        Assert.Equal("KIDS_AREA_WELCOME_WORLD_1", welcome[2].args.OfType<string>().Single());
        Assert.Equal(2f, OrderWorld.Arg<ContentDuration>(welcome[0])!.value);
        Assert.Equal(0.92f, OrderWorld.Arg<ContentSpeed>(welcome[0])!.value);
        Assert.True(world.App.Sounds.ChildrenAreaSound);
        Assert.True(world.Area.NewSessionChildrenArea);
        var header = StateSystemHUD.GetContentStateList()[1];
        // Item 0 is the header container, told to skip its end event; item 3 is the game icons,
        // told to force theirs.
        Assert.True(OrderWorld.Arg<ContentOnEndEventSkip>(header[0])!.Skip);
        Assert.True(OrderWorld.Arg<ContentOnEndForceEvent>(header[3])!.Force);
    }

    /// <summary>
    /// A greeting needs both a session not yet greeted and an arrival from somewhere other than a
    /// game. Each of the last two cases breaks one of these, and null then stands for no voice at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(false, false, "KIDS_AREA_WELCOME_2")]
    [InlineData(false, true, null)]
    [InlineData(true, false, null)]
    public void Later_visits_greet_once_a_session_and_never_after_a_game(bool fromGame, bool sessionGreeted, string? voice)
    {
        using var world = new OrderWorld(lastScene: fromGame ? "GameLoader" : "SelectProfile");
        world.App.Sounds.ChildrenAreaSound = true;
        world.Area.NewSessionChildrenArea = sessionGreeted;

        var groups = world.Prepare();

        var voices = StateSystemHUD.GetContentStateList().SelectMany(g => g).Where(i => i.actionState == ActionState.Sound)
            .SelectMany(i => i.args.OfType<string>());
        Assert.Equal(voice is null ? [] : [voice], voices);
        Assert.Equal(Plain, groups[^1]);
    }

    [Fact]
    public void Back_with_the_next_pill_flag_onto_a_reward_advances_hides_plays_the_gift_and_choice_then_advances_again()
    {
        // The flag moves the child from pill 2 to 3, where the reward is. The header advances,
        // hides, lets the gift and the choice play, then returns and advances once more.
        using var world = new OrderWorld(c => { c.pill = 2; }, "GameLoader", new GoToNextPill { value = true }, new SkipNextPillAPIRequest { value = false });

        var groups = world.Prepare();

        Assert.Equal(
            [[.. HeaderOnly, .. Flight], HeaderOnly, [ActionState.GiftPill], [ActionState.Selection], [.. HeaderOnly, .. Flight, ActionState.Games]],
            groups);
        var list = StateSystemHUD.GetContentStateList();
        // The first advance keeps the false passed in, while the hiding header carries true.
        Assert.False(OrderWorld.Arg<SkipNextPillAPIRequest>(list[0][0])!.value);
        Assert.True(OrderWorld.Arg<SkipNextPillAPIRequest>(list[1][0])!.value);
        Assert.False(OrderWorld.Arg<ContentActive>(list[1][1])!.value);
        Assert.Equal(1.5f, OrderWorld.Arg<ContentDelay>(list[4][^1])!.Delay);
    }

    [Fact]
    public void Back_with_the_flag_onto_the_end_of_the_world_plays_the_end_and_nothing_more_from_the_header()
    {
        // Pill 4 plus the flag gives 5, the last of six. Interludes are cleared so that none can
        // come into play at pill 4.
        using var world = new OrderWorld(c => { c.pill = 4; c.levelInterludesPosition = []; }, "GameLoader", new GoToNextPill { value = true });

        var groups = world.Prepare();

        Assert.Equal([[.. HeaderOnly, .. Flight], HeaderOnly, [ActionState.EndWorld]], groups);
    }

    [Fact]
    public void Standing_on_an_interlude_pill_plays_the_interlude_then_the_advancing_header_with_icons_after_the_reduced_delay()
    {
        // Seven pills keep the next one, 5, from being the last; with the default six the advance
        // would reach the end of the world.
        using var world = new OrderWorld(c => { c.pill = 4; c.levelNumPills = 7; });
        world.App.Sounds.ChildrenAreaSound = true;
        world.Area.NewSessionChildrenArea = true;
        world.App.DeviceStorage.StimuliReduction = true;

        var groups = world.Prepare();

        Assert.Equal([[ActionState.VideoPill], [.. HeaderOnly, .. Flight, ActionState.Games]], groups);
        var list = StateSystemHUD.GetContentStateList();
        Assert.Equal(StoryTellingHUD.Type.Interlude, list[0][0].args.OfType<StoryTellingHUD.Type>().Single());
        Assert.True(OrderWorld.Arg<ContentSkip>(list[0][0])!.Skip);
        // The icons wait 3.5 seconds here, against 1.5 after a reward in the test above.
        Assert.Equal(3.5f, OrderWorld.Arg<ContentDelay>(list[1][^1])!.Delay);
    }

    [Fact]
    public void A_child_on_the_last_pill_gets_only_the_transition_and_the_end_of_the_world()
    {
        // Pill 5 is the last of six, so not even the header is queued.
        using var world = new OrderWorld(c => { c.pill = 5; });

        Assert.Equal([[ActionState.EndWorld]], world.Prepare());
    }

    /// <summary>
    /// Exactly two games are needed: a third is too late, and a mood already given today prevents
    /// it as well.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void The_daily_mood_comes_after_the_second_game_of_the_day_only(int played, bool moodToday, bool shown)
    {
        using var world = new OrderWorld(c => { c.gamesPlayedToday = played; c.dailyMoodToday = moodToday; });

        Assert.Equal(shown, world.Prepare().Any(g => g.Contains(ActionState.DailyMood)));
    }

    /// <summary>
    /// 20.5 minutes still counts as the 20 notice, while 7.5 and 12 lie outside the windows of 5
    /// and 10.
    /// </summary>
    [Theory]
    [InlineData(20.5, 20)]
    [InlineData(10, 10)]
    [InlineData(5, 5)]
    [InlineData(7.5, null)]
    [InlineData(12, null)]
    public void The_remaining_time_warning_names_the_nearest_notice_inside_its_window(double minutesLeft, int? warning)
    {
        using var world = new OrderWorld();
        var device = world.App.DeviceStorage;
        device.EnableTimeLimit = true;
        device.TimeLimitMinutesLeft = 30;
        // Counted from a moment that leaves the minutes the case wants.
        device.TimeLimitDateTime = Helpers.TimeHelpers.DateTimeToDateString(Helpers.AppClock.Now.AddMinutes(-(30 - minutesLeft)));

        world.Prepare();

        // Without a warning the item is null and so is the compared value, which matches the null
        // cases.
        var item = StateSystemHUD.GetContentStateList().SelectMany(g => g).FirstOrDefault(i => i.actionState == ActionState.CurrentTime);
        Assert.Equal(warning, item?.args.OfType<int>().Single());
    }

    /// <summary>
    /// With rewards at 2 and 4, pill 1 reaches the first reward only if the flag advances it to 2.
    /// A level without rewards shows the reminder at pill 0 even without the flag.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false, true)]
    [InlineData(new[] { 2, 4 }, 1, true, true)]
    [InlineData(new[] { 2, 4 }, 1, false, false)]
    public void The_room_reminder_shows_on_level_one_where_the_first_reward_is_reached(int[] rewards, int pill, bool nextPill, bool shown)
    {
        using var world = new OrderWorld(c => { c.level = 1; c.pill = pill; c.levelRewardsPosition = [.. rewards]; c.levelInterludesPosition = []; },
            "GameLoader", new GoToNextPill { value = nextPill });

        Assert.Equal(shown, world.Prepare().Any(g => g.Contains(ActionState.RoomPopup)));
    }

    [Fact]
    public void A_pill_offset_outside_the_level_is_clamped_and_logged_so_the_map_still_opens()
    {
        // Valid pills run from 0 to 5, so 9 is brought down to 5 and the queue equals that of a
        // child on the last pill. The log must still name the 9.
        using var world = new OrderWorld(c => { c.pill = 9; });

        var groups = world.Prepare();

        Assert.Equal([[ActionState.EndWorld]], groups);
        Assert.Contains(world.Queue.Host.Runtime.Log.Entries, e => e.Exception?.Message.Contains("Error getting pill, index: 0, currentPill: 9", StringComparison.Ordinal) == true);
        Assert.Contains(world.Queue.Host.Runtime.Log.Entries, e => e.Exception?.Message is { } m
            && m.Contains("PillListLenght: $", StringComparison.Ordinal) && m.Contains(" Exception: ", StringComparison.Ordinal));
    }
}
