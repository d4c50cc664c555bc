/*
 * Plays the icon row's entry on a simulated world map and checks how the game icons fly in on a
 * carousel before settling in the row. The nested Row class builds the world, seeds the games and
 * counts the content's ends. A test calls Enter, may wait for the carousel to appear in order to
 * inspect the flight, and then runs frames until the end is counted. One test skips the animation
 * and expects no carousel at all.
 */
using TestSupport;
using App.Tests.Areas.Room;
using AppScenes;
using Engine;
using HUD.GameArea;
using Infrastructure.Components;
using Store;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class CarouselTests
{
    /// <summary>The world map's icon row as its builder makes it, over a catalogue of twenty-eight games with their icons.</summary>
    private sealed class Row : IDisposable
    {
        /// <summary>
        /// The catalogue alternates letters (odd ids) and maths (even ids). The first nextGames
        /// entries become the cached next games, so that number decides how many real icons the row
        /// shows. The cache has to be filled before the world opens.
        /// </summary>
        public Row(int nextGames)
        {
            // View is assigned inside the builder, so it stays null until the world has built its
            // scene.
            World = new GameAreaWorld(build: (w, ui) => View = w.Register(GameAreaScenes.IconRow(ui), ActionState.Games));
            var catalogue = Enumerable.Range(1, 28).Select(i => RoomWorld.Game(i, i % 2 == 0 ? "maths" : "letters")).ToList();
            World.Room.Games(catalogue, 1);
            // Cached next games: the row asks no backend for them.
            World.Room.Screen.Container.Resolve<ChildrenAreaStorage>().CurrentGames = [.. catalogue.Take(nextGames)];
            World.Open();
        }

        public GameAreaWorld World { get; }

        public GameContainerHUD View { get; private set; } = null!;

        public int Ends { get; private set; }

        /// <summary>
        /// With skip set, the content is told to leave out its animation. Ends counts only what
        /// happens after this call, because the listener is added here.
        /// </summary>
        public void Enter(bool skip = false)
        {
            GameAreaInput.SetInputActive(true);
            World.Play(ActionState.Games, new ContentSkip(skip));
            // The queue takes the content's end for itself when it switches it on.
            View.OnEnd.AddListener(() => Ends++);
        }

        /// <summary>
        /// The carousel does not exist straight after Enter, so frames are run until the view has
        /// one. The assertion stops a test early if it never appears.
        /// </summary>
        public IconsCarouselHUD Carousel()
        {
            Assert.True(World.RunUntil(() => View.carousel != null, 5));
            return View.carousel!;
        }

        public bool RunToTheEnd() => World.RunUntil(() => Ends > 0, 20);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Three_games_fly_with_nine_decoys_the_real_ones_and_four_decoys_on_the_first_path_the_ends_of_the_row_first()
    {
        // Three real icons and nine decoys make twelve travellers, the total the checks below
        // divide between the two paths.
        using var row = new Row(3);
        row.Enter();
        var carousel = row.Carousel();

        Assert.Equal(9, row.View.FakeIcons.Count);
        Assert.False(GameAreaInput.ClickActive);
        var children = carousel.iconsParent!.Children.Select(c => c.GameObject.GetComponent<GameIconHUD>()!).ToList();
        var real = row.View.Icons;
        var fake = row.View.FakeIcons;
        // Real icons and decoys alternate until the real ones run out, then the remaining decoys
        // follow. The first seven children (three real, four decoys) take path1 and the last five
        // take path2.
        Assert.Equal<GameIconHUD>([real[0], fake[0], real[1], fake[1], real[2], fake[2], fake[3], .. fake.Skip(4)], children);
        Assert.All(children.Take(7), i => Assert.Same(carousel.path1, i.GetComponent<PathTraveler>()!.path));
        Assert.All(children.Skip(7), i => Assert.Same(carousel.path2, i.GetComponent<PathTraveler>()!.path));
        // One step is the delay between neighbouring pairs of travellers, and it shrinks as the
        // animation speed grows.
        var step = IconsCarouselHUD.DELAY_CONSTANT / carousel.AnimationSpeed;
        Assert.True(row.World.RunUntil(() => carousel.travelers.Count == 12, 1));
        // Travellers are listed in pairs from the two ends of the row inwards: 0 with 11, 1 with
        // 10, and so on to 5 with 6.
        Assert.Equal<PathTraveler>([.. new[] { 0, 11, 1, 10, 2, 9, 3, 8, 4, 7, 5, 6 }.Select(k => children[k].GetComponent<PathTraveler>()!)], carousel.travelers);
        // Both icons of a pair share a delay of the pair's index times the step. The filter picks
        // the pairs 0, 1 and 5, hence 0, one step and five steps.
        Assert.Equal([0, 0, step, step, 5 * step, 5 * step], carousel.travelers.Where((_, i) => i is 0 or 1 or 2 or 3 or 10 or 11).Select(t => t.delay));
    }

    [Fact]
    public void The_spiral_brakes_lines_up_hands_the_real_icons_to_the_row_and_only_then_ends_the_entry_with_input_on()
    {
        using var row = new Row(3);
        row.Enter();
        var carousel = row.Carousel();
        // The canvas and the decoys are held before the flight, because they are destroyed by its
        // end and could not be looked up through the carousel or the view afterwards.
        var canvas = carousel.Transform.Parent!.GameObject;
        var fakes = row.View.FakeIcons.ToList();
        var speeds = new List<float>();
        // The wait condition also samples the first traveller's speed at each check. The guards
        // skip frames before it has moved along its path and those after the carousel is
        // destroyed.
        Assert.True(row.World.RunUntil(() =>
        {
            if (!carousel.IsDestroyed && carousel.travelers is [{ pathProgress: > 0 }, ..]) speeds.Add(carousel.travelers[0].movementSpeed);
            return row.Ends > 0;
        }, 20));

        Assert.Equal(1, row.Ends);
        Assert.Equal(carousel.AnimationSpeed, speeds.Max());
        // Braking must bring the speed down to at most a fifth of full speed but never under a
        // twentieth; the 0.001 allows for float rounding.
        Assert.InRange(speeds.Min(), carousel.AnimationSpeed * 0.05f - 0.001f, carousel.AnimationSpeed * 0.2f);
        Assert.True(canvas.IsDestroyed);
        Assert.All(fakes, f => Assert.True(f.IsDestroyed));
        // Comparing the names in order proves two things at once: the real icons kept their order,
        // and no decoy was left among the row's children.
        Assert.Equal(row.View.Icons.Select(i => i.GameObject.Name), row.View.Transform.Children.Select(c => c.GameObject.Name));
        Assert.All(row.View.Icons, i =>
        {
            // A settled icon must carry nothing over from the flight: it takes clicks again, has
            // no special material or traveller, and is back at full scale.
            Assert.True(i.MenuReady);
            Assert.True(i.image!.RaycastTarget);
            Assert.Null(i.image.Material);
            Assert.Null(i.GetComponent<PathTraveler>());
            Assert.Equal(System.Numerics.Vector3.One, i.Transform.LocalScale);
        });
        Assert.True(GameAreaInput.ClickActive);
        Assert.True(GameAreaInput.ScrollActive);
        Assert.Contains("Sounds/FX/" + IconsCarouselHUD.SPINNING_SOUND, row.World.Played);
        Assert.Contains("Sounds/FX/" + IconsCarouselHUD.SPINNING_OUT, row.World.Played);
    }

    [Fact]
    public void Twenty_six_games_fly_without_decoys_half_on_each_path_and_the_two_beyond_the_flying_maximum_still_reach_the_row()
    {
        // Twenty-six is two more than the 24 icons that can fly, so this covers both the case
        // without decoys and the overflow.
        using var row = new Row(26);
        row.Enter();
        var carousel = row.Carousel();

        Assert.Empty(row.View.FakeIcons);
        Assert.Equal(24, carousel.iconsParent!.ChildCount);
        // The 13 is half of all 26 games, not of the 24 that fly, which leaves 11 flying icons off
        // path1.
        Assert.Equal(13, row.View.Icons.Take(24).Count(i => i.GetComponent<PathTraveler>()!.path == carousel.path1));
        // The two extra icons exist during the flight but stay inactive. They show up only once
        // the row is complete, as the last assertion checks.
        Assert.All(row.View.Icons.Skip(24), i => Assert.False(i.GameObject.ActiveInHierarchy));
        Assert.True(row.RunToTheEnd());

        Assert.Equal(26, row.View.Transform.ChildCount);
        Assert.All(row.View.Icons, i => Assert.True(i.MenuReady && i.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Without_animations_the_icons_are_placed_at_once_without_carousel_decoys_or_spinning()
    {
        using var row = new Row(3);
        row.Enter(skip: true);

        Assert.True(row.RunToTheEnd());
        Assert.Null(row.View.carousel);
        Assert.Empty(row.View.FakeIcons);
        Assert.Equal(3, row.View.Icons.Count);
        Assert.All(row.View.Icons, i => Assert.True(i.MenuReady));
        Assert.DoesNotContain("Sounds/FX/" + IconsCarouselHUD.SPINNING_SOUND, row.World.Played);
        // Inactive objects are included, so a carousel that was created and merely hidden would
        // also fail the test.
        Assert.Empty(GameObject.FindObjectsOfType<IconsCarouselHUD>(includeInactive: true));
    }
}
