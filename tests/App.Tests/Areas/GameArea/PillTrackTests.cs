/*
 * Checks the header's pill track: its pictures and bars, where its container scrolls, where the
 * character stands, and what an advance tells the child model and the backend. Each test makes a
 * Track, which builds a header inside a game area world, opens it and waits until the pills are
 * initialized. The test then queues an entry through Play or Advance and runs the world until Ends
 * counts it. Pill numbers start at zero, and positions are compared with the track's own pill step
 * rather than with fixed pixels.
 */
using TestSupport;
using Helpers;
using HUD.GameArea;
using HUD.GameArea.Header;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class PillTrackTests
{
    private sealed class Track : IDisposable
    {
        /// <summary>
        /// The optional callback changes the child before the world is opened, because the track
        /// draws its pills from the child's values. Pills is null until the header callback has
        /// run, so nothing may read it before the wait below has passed.
        /// </summary>
        public Track(Action<Models.Child.LegacyChildModel>? child = null)
        {
            World = new GameAreaWorld(child, (world, ui) =>
            {
                var header = GameAreaHeaderTemplate.Build(ui);
                Pills = world.Register(header.Pills, ActionState.HeaderContainerPill);
                world.Register(header.Room, ActionState.HeaderRoomButton);
                world.Register(header.Parents, ActionState.HeaderParentalButton);
            });
            World.Open();
            Assert.True(World.RunUntil(() => Pills.IsInitialized));
        }

        public GameAreaWorld World { get; }

        public PillsContainerHUD Pills { get; private set; } = null!;

        /// <summary>
        /// Grows with each end and is not reset, so a test that plays twice has to compare it with
        /// its earlier value.
        /// </summary>
        public int Ends { get; private set; }

        public float Y => Pills.GetRectTransform().AnchoredPosition.Y;

        public float ContainerX => Pills.GetContainerRectTransform()!.AnchoredPosition.X;

        public float CharacterX => Pills.character!.GetPosition().X;

        /// <summary>
        /// The pill's world position, comparable with CharacterX but not with ContainerX, which is
        /// an anchored position.
        /// </summary>
        public float PillX(int i) => Pills.Pills[i].GetTransform()!.Position.X;

        /// <summary>Queues the track as the world generator does; the queue's own listener goes first, then the count of ends.</summary>
        public void Play(params object[] args)
        {
            World.Play(ActionState.HeaderContainerPill, args);
            Pills.OnEnd.AddListener(() => Ends++);
        }

        /// <summary>
        /// Queues a full move to the next pill and returns once it has ended, with the queue idle.
        /// The wait is for any end above zero, so it holds for the first play of a Track; after an
        /// earlier end it would return at once. Pass false to keep the advance from the backend.
        /// </summary>
        public void Advance(bool post = true)
        {
            Play(new ContentDelay(0.5f), new PillsContainerHUD.GoToNextPill { value = true },
                new PillsContainerHUD.SkipNextPillAPIRequest { value = post }, new ContentActive(), new ContentOnEndEventSkip(false), new ContentSkip(false));
            Assert.True(World.RunUntil(() => Ends > 0, 10));
            Assert.False(HUD.GameArea.StateSystemHUD.IsExecuting());
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_track_built_at_pill_five_shows_what_was_passed_and_stands_the_character_on_its_pill()
    {
        // Pills 0 to 4 are passed and show full stars, even at reward 3 and interlude 4. Pill 5 is
        // the current one and still empty, 6 is a coming gift and 7, the last, is the trophy.
        using var track = new Track(c =>
        {
            c.pill = 5;
            c.levelNumPills = 8;
            c.levelRewardsPosition = [3, 6];
            c.levelInterludesPosition = [4];
        });
        var pills = track.Pills;

        Assert.Equal(
            [PillHUD.SpriteType.FullStar, PillHUD.SpriteType.FullStar, PillHUD.SpriteType.FullStar, PillHUD.SpriteType.FullStar, PillHUD.SpriteType.FullStar,
                PillHUD.SpriteType.EmptyStar, PillHUD.SpriteType.EmptyGift, PillHUD.SpriteType.EmptyTrophy],
            pills.Pills.Select(p => p.Current!.Value));
        // Eight pills have seven bars between them. The bar at index 4 leads to pill 5, so the
        // first five are full and the other two empty.
        Assert.Equal(7, pills.Bars.Count);
        Assert.All(pills.Bars.Take(5), b => Assert.Equal(ProgressBarHUD.ProgressBar.Full, b.Current));
        Assert.All(pills.Bars.Skip(5), b => Assert.Equal(ProgressBarHUD.ProgressBar.Empty, b.Current));
        var step = pills.GetSpaceBetweenPills();
        Assert.Equal(GameAreaHeaderTemplate.PillSize + GameAreaHeaderTemplate.BarWidth + (2 * GameAreaHeaderTemplate.Spacing), step, 3);
        // The container moves left by pill - 1 steps, here 5 - 1 = 4, which leaves one passed pill
        // in view to the left of the current one.
        Assert.Equal(GameAreaHeaderTemplate.Spacing - (4 * step), track.ContainerX, 1);
        Assert.Equal(track.PillX(5), track.CharacterX, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    public void Wherever_the_track_stands_it_shows_whole_pills_only(int pill)
    {
        using var track = new Track(c =>
        {
            c.pill = pill;
            c.levelNumPills = 14;
        });
        // The container's parent is the window the pills are seen through. A pill must lie inside
        // it, within half a pixel for rounding, or not touch it at all.
        var viewport = Shared.DrawnFrame.ScreenRect(track.Pills.GetContainerRectTransform()!.Parent!.GameObject);
        var shown = 0;
        foreach (var p in track.Pills.Pills)
        {
            var r = Shared.DrawnFrame.ScreenRect(p.GetTransform()!.GameObject);
            var inside = r.XMin >= viewport.XMin - 0.5f && r.XMax <= viewport.XMax + 0.5f;
            Assert.True(inside || !r.Overlaps(viewport), $"a pill stands across the track's edge: {r} in {viewport}");
            if (inside) shown++;
        }
        // The first pill in view is max(0, pill - 1), so 14 less that number remain to be shown,
        // capped at what the window holds. For pill 11 the view starts at 10 and leaves 4; for
        // pills 0 and 1 it starts at 0 and leaves 14 before the cap.
        Assert.Equal(Math.Min(GameAreaHeaderTemplate.VisiblePills, 14 - Math.Max(0, pill - 1)), shown);
    }

    [Theory]
    [InlineData(1, new int[0], PillHUD.SpriteType.EmptyTrophy)]
    [InlineData(6, new[] { 3 }, PillHUD.SpriteType.EmptyInterlude)]
    public void Pictures_follow_the_kind_and_an_interlude_wins_over_a_reward(int pills, int[] both, PillHUD.SpriteType expectedLast)
    {
        using var track = new Track(c =>
        {
            c.levelNumPills = pills;
            c.levelRewardsPosition = [.. both];
            c.levelInterludesPosition = [.. both];
        });

        Assert.Equal(pills, track.Pills.Pills.Count);
        Assert.Equal(pills - 1, track.Pills.Bars.Count);
        // The expected picture belongs to the last pill when the level has one pill, and otherwise
        // to the position that is both reward and interlude. In the six-pill case index 3 shows
        // the interlude while index 5 keeps the trophy. The array is empty in the one-pill case,
        // so it is indexed only when there are more pills.
        Assert.Equal(pills == 1 ? expectedLast : PillHUD.SpriteType.EmptyTrophy, track.Pills.Pills[^1].Current);
        if (pills > 1) Assert.Equal(expectedLast, track.Pills.Pills[both[0]].Current);
    }

    [Fact]
    public void Entering_without_the_next_pill_moves_in_and_lets_the_queue_go_on_at_once()
    {
        using var track = new Track();
        Assert.Equal(BaseHeaderElementHUD.HIDEN_Y_POSITION, track.Y);

        track.Play(new ContentDelay(0.5f), new PillsContainerHUD.GoToNextPill(), new ContentActive());
        Assert.True(track.World.RunUntil(() => track.Ends == 1, 2));
        // The entry ends while the header is still moving, so its final height can be read only
        // after some more time.
        track.World.Run(0.6);

        Assert.Equal(PillsContainerHUD.ShownY, track.Y, 1);
        Assert.Equal(0, track.World.Child.pill);
        Assert.Empty(track.World.NextPillPosts);
    }

    [Fact]
    public void The_advance_from_the_first_pill_fills_its_bar_without_scrolling_and_tells_the_backend()
    {
        using var track = new Track();
        // Scrolling follows max(0, pill - 1), which is 0 for pill 0 and for pill 1, so the
        // container must be back at this value after the advance while the character moves on.
        var startX = track.ContainerX;
        var order = new List<string>();
        EventBus.HUDButtonsHide.AddListener(() => order.Add("hide"));
        EventBus.HUDButtonsShow.AddListener(() => order.Add("show"));
        // Input is on again by the time Advance returns, so the listener has to remember that it
        // was off at some moment in between.
        var inputOffDuring = false;
        GameAreaInput.Changed += () => inputOffDuring |= !GameAreaInput.ClickActive;

        track.Advance();

        Assert.Equal(1, track.World.Child.pill);
        Assert.Equal(PillHUD.SpriteType.FullStar, track.Pills.Pills[0].Current);
        Assert.Equal(startX, track.ContainerX, 1);
        Assert.Equal(track.PillX(1), track.CharacterX, 1);
        Assert.Equal(["hide", "show"], order);
        Assert.True(inputOffDuring);
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
        // The bar's fill may outlast the end event, hence a wait of its own instead of a direct
        // assertion.
        Assert.True(track.World.RunUntil(() => track.Pills.Bars[0].GetMaterialProgress() >= 1f, 5));
        Assert.Single(track.World.NextPillPosts);
        Assert.Equal(1, track.Ends);
    }

    [Fact]
    public void An_advance_from_a_later_pill_scrolls_one_step_and_the_character_lands_where_it_stood()
    {
        // From pill 2 to 3 the scroll grows from one step to two. The character moves one pill to
        // the right as the container moves one step to the left, so its place on the screen stays
        // the same.
        using var track = new Track(c => c.pill = 2);
        var startX = track.ContainerX;
        var screenX = track.CharacterX;

        track.Advance();

        Assert.Equal(3, track.World.Child.pill);
        Assert.Equal(startX - track.Pills.GetSpaceBetweenPills(), track.ContainerX, 1);
        Assert.Equal(screenX, track.CharacterX, 1);
        Assert.Equal(track.PillX(3), track.CharacterX, 1);
    }

    /// <summary>
    /// The child's default level has six pills. From 4 the character reaches 5, the last, so
    /// nothing is posted although posting is allowed; from 2 posting is turned off; from 1 a single
    /// post goes out. A star or gift that has just been reached keeps its empty picture, while the
    /// trophy fills.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0, PillHUD.SpriteType.FullTrophy)]
    [InlineData(2, false, 0, PillHUD.SpriteType.EmptyStar)]
    [InlineData(1, true, 1, PillHUD.SpriteType.EmptyGift)]
    public void The_backend_hears_of_every_advance_but_onto_the_last_pill_or_when_told_not_to(int from, bool post, int posts, PillHUD.SpriteType reached)
    {
        using var track = new Track(c => c.pill = from);

        track.Advance(post);

        Assert.Equal(from + 1, track.World.Child.pill);
        Assert.Equal(posts, track.World.NextPillPosts.Count());
        track.World.Run(0.4);
        Assert.Equal(reached, track.Pills.Pills[from + 1].Current);
    }

    [Fact]
    public void A_pill_outside_its_level_is_kept_at_the_levels_end_and_logged()
    {
        // With six pills the highest index is 5, so 9 is lowered to 5 in the child model itself
        // and not just in the drawing.
        using var track = new Track(c => c.pill = 9);

        Assert.Equal(5, track.World.Child.pill);
        Assert.Equal(track.PillX(5), track.CharacterX, 1);
        Assert.Contains(track.World.Room.Screen.Handled, m => m.Contains("Pill 9 lies outside its level of 6 pills", StringComparison.Ordinal));
    }
}
