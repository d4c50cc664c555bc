/*
 * Drives the room's game chest as a child would and checks what it shows. A RoomWorld is filled
 * with a catalogue and played ids, Open brings the chest up and waits for its intro, and a test
 * then taps tabs or cards. Icons, Shown and Locked turn the cards on screen into values to
 * compare; they read the container anew at each call, so call them after the tap and its settling
 * time. The routers and the event bus are static and outlive a test, so the tests that add
 * listeners also remove them.
 */
using Engine;
using HUD.Room;
using Models.Game;
using Routers;
using TestSupport;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they share static routers and event listeners.
/// </summary>
[Collection(SharedStatics.Collection)]
public class ChestTests
{
    /// <summary>
    /// Ids start at 1 because a card with id 0 counts as locked. Maths holds 1, 2, 3 and 7, letters
    /// 4 and 5, and the two-player tab draws on 6 and 7; the expected counts below follow from
    /// this.
    /// </summary>
    private static readonly LegacyGameModel[] Catalogue =
    [
        RoomWorld.Game(1, "maths"), RoomWorld.Game(2, "maths"), RoomWorld.Game(3, "maths"),
        RoomWorld.Game(4, "letters"), RoomWorld.Game(5, "letters"),
        RoomWorld.Game(6, "cooperation", "RECOMMENDED"), RoomWorld.Game(7, "maths", "RESTRICTIVE"),
    ];

    /// <summary>
    /// The console path goes through the real button and lands on the recent games. The other path
    /// asks the router with no arguments, so its tests tap a tab before they read any cards.
    /// </summary>
    private static GamesSelectionHUD Open(RoomWorld w, bool console)
    {
        w.OpenAlone();
        if (console) w.Tap(w.Room.roomButtonHUD!.consoleButton);
        else RoomRouter.SetActiveOverlay(RoomOverlayType.GamesSelection, []);
        var chest = w.Overlay<GamesSelectionHUD>();
        // A tap during the intro would make results depend on timing, so the helper returns only
        // after the animator reports Shown and a short pause has passed.
        Assert.True(w.WaitFor(() => chest.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        w.Settle(0.3);
        return chest;
    }

    /// <summary>
    /// Every child of the container must be a game card: a child without the component would come
    /// back as null and break Shown and Locked.
    /// </summary>
    private static GameSelectionIconHUD[] Icons(GamesSelectionHUD chest) =>
        [.. chest.gamesContainer!.Transform.Children.Select(c => c.GameObject.GetComponent<GameSelectionIconHUD>()!)];

    /// <summary>
    /// Keeps the order of the cards on screen, so comparing with a list checks the sorting as well
    /// as the content.
    /// </summary>
    private static long[] Shown(GamesSelectionHUD chest) => [.. Icons(chest).Where(i => i.GameData.id != 0).Select(i => i.GameData.id)];

    private static int Locked(GamesSelectionHUD chest) => Icons(chest).Count(i => i.GameData.id == 0);

    [Fact]
    public void From_the_console_it_opens_on_the_twenty_most_recent_games_latest_first()
    {
        using var w = new RoomWorld();
        var many = Enumerable.Range(1, 25).Select(i => RoomWorld.Game(i, "maths")).ToList();
        // The played ids are passed latest first: 25, 24, down to 1.
        w.Games(many, [.. Enumerable.Range(1, 25).Reverse().Select(i => (long)i)]);

        var chest = Open(w, console: true);

        // Range(6, 20) is 6 to 25, reversed to 25 down to 6. Games 5 to 1 are the oldest and fall
        // beyond the limit of twenty.
        Assert.Equal(Enumerable.Range(6, 20).Reverse().Select(i => (long)i), Shown(chest));
        Assert.Equal(0, Locked(chest));
        Assert.True(chest.recentGamesButtons!.IsCategoryActive());
        Assert.False(w.RoomStorage.RecentGamesFilter);
        Assert.Single(w.Played, "ROOM_TUTORIAL_GAMES");
        // The whole catalogue's levels in one request.
        Assert.Single(w.LevelRequests);
    }

    [Fact]
    public void A_category_tab_shows_the_played_games_of_that_category_then_the_unplayed_ones_locked()
    {
        using var w = new RoomWorld();
        // 99 was played but is not in this app's catalogue.
        w.Games(Catalogue, 2, 99, 4);
        var chest = Open(w, console: false);

        w.Tap(chest.categoryButtons.Single(b => b.GameObject.Name == "maths").categoryButton);
        w.Settle(0.3);

        Assert.Equal([2L], Shown(chest));
        // Maths has 1, 2, 3 and 7; with 2 played, the other three are locked. The played game 4
        // belongs to letters, and 99 adds no card.
        Assert.Equal(3, Locked(chest));
        Assert.Equal("maths", w.Analytics.Last("room.chest.category.select")!["categoryID"]);
        Assert.All(chest.categoryButtons, b => Assert.True(b.categoryButton!.Interactable));
    }

    [Fact]
    public void The_two_player_tab_counts_every_two_player_game_of_the_catalogue_as_locked_played_ones_too()
    {
        using var w = new RoomWorld();
        w.Games(Catalogue, 6, 1);
        var chest = Open(w, console: false);

        w.Tap(chest.multiplayerGamesButtons!.categoryButton);
        w.Settle(0.3);

        Assert.Equal([6L], Shown(chest));
        // Both 6 and 7 are counted, although 6 is also shown as played, so this tab holds three
        // cards for two games.
        Assert.Equal(2, Locked(chest));
    }

    [Fact]
    public void An_administrator_sees_the_whole_catalogue_but_only_played_games_as_recent()
    {
        // Role 3 is what makes this world's user an administrator; the other chest tests use the
        // default role.
        using var w = new RoomWorld(roleId: 3);
        w.Games(Catalogue, 5);
        var chest = Open(w, console: false);

        w.Tap(chest.categoryButtons.Single(b => b.GameObject.Name == "maths").categoryButton);
        w.Settle(0.3);
        // The unplayed maths games appear with their real ids in catalogue order, so nothing is
        // left to count as locked.
        Assert.Equal([1L, 2L, 3L, 7L], Shown(chest));
        Assert.Equal(0, Locked(chest));

        w.Tap(chest.recentGamesButtons!.categoryButton);
        w.Settle(0.3);
        Assert.Equal([5L], Shown(chest));
    }

    [Fact]
    public void Bars_fill_to_the_childs_level_and_a_missing_level_counts_as_none_of_a_hundred()
    {
        using var w = new RoomWorld();
        w.Games(Catalogue, 1, 2, 3);
        // The last two numbers give the fill: 5 of 10 is half a bar, 10 of 10 a full bar with its
        // star, and 0 of 0 hides the bar altogether.
        w.Levels.Add(new LevelGame(1, 10, 5));
        w.Levels.Add(new LevelGame(2, 10, 10));
        w.Levels.Add(new LevelGame(3, 0, 0));
        var chest = Open(w, console: true);
        // The bars rise over time, so their fill is read only after two seconds.
        w.Settle(2);

        // ToDictionary throws on a repeated key, so this works only while the tab has no more than
        // one locked card. Here the three cards are the played games.
        var icons = Icons(chest).ToDictionary(i => i.GameData.id);
        Assert.Equal(0.5f, icons[1].progressBar!.FillAmount, 0.01f);
        Assert.Equal(Engine.Color.Lerp(HUD.GameArea.BaseGameIconHUD.MinBar, HUD.GameArea.BaseGameIconHUD.MaxBar, 0.5f), icons[1].progressBar!.Color);
        Assert.False(icons[1].star!.ActiveSelf);
        Assert.Equal(1f, icons[2].progressBar!.FillAmount, 0.01f);
        Assert.True(icons[2].star!.ActiveSelf);
        Assert.True(icons[2].leftParticle!.ActiveSelf);
        Assert.False(icons[3].progressBarContainer!.ActiveSelf);
    }

    // A rectangle's world bounds: left, bottom, right, top.
    private static (float L, float B, float R, float T) Bounds(GameObject go)
    {
        // Taking the minimum and maximum makes the result independent of the order in which the
        // corners are listed.
        var c = go.RectTransform!.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>The game's name is drawn in the lower part of its picture: the bar, once risen, stays clear of it.</summary>
    [Fact]
    public void A_cards_bar_sits_below_its_picture_and_name_inside_the_card()
    {
        using var w = new RoomWorld();
        w.Games(Catalogue, 1, 2);
        w.Levels.Add(new LevelGame(1, 10, 5));
        w.Levels.Add(new LevelGame(2, 10, 10));
        var chest = Open(w, console: true);
        w.Settle(2);

        var icons = Icons(chest);
        // Guards the loop below, which would pass without checking anything if there were no
        // cards.
        Assert.Equal(2, icons.Length);
        foreach (var icon in icons)
        {
            Assert.True(icon.progressBarContainer!.ActiveSelf);
            var (card, picture, bar) = (Bounds(icon.GameObject), Bounds(icon.image!.GameObject), Bounds(icon.progressBarContainer));
            // World y grows upwards, so a bar below the picture has its top under the picture's
            // bottom.
            Assert.True(bar.T < picture.B, $"the bar (top {bar.T}) covers the picture and its name (bottom {picture.B})");
            // Picture and bar may each overstep the card by half a unit, which absorbs rounding in
            // the layout.
            foreach (var part in new[] { picture, bar })
                Assert.True(part.L >= card.L - 0.5f && part.R <= card.R + 0.5f && part.B >= card.B - 0.5f && part.T <= card.T + 0.5f, $"{part} leaves the card {card}");
            Assert.True(icon.image.PreserveAspect);
        }
    }

    [Fact]
    public void A_game_tapped_in_the_two_player_tab_asks_the_popup_and_its_yes_starts_the_game_then_the_room_reopens_that_tab()
    {
        using var w = new RoomWorld();
        w.Games(Catalogue, 6);
        var chest = Open(w, console: false);
        w.Tap(chest.multiplayerGamesButtons!.categoryButton);
        w.Settle(0.3);
        // The popup event hands over the action that starts the game. Keeping it lets the test
        // play the part of the popup's yes.
        Action? launch = null;
        Helpers.EventBus.OpenMultiplayerPopup.AddListener((_, go) => launch = go);

        w.Tap(Icons(chest).First(i => i.GameData.id == 6).button);
        w.Settle(0.5);
        Assert.Equal(6L, w.Analytics.Last("room.chest.game.select")!["gameID"]);
        Assert.NotNull(launch);
        // Up to here only the popup was asked for; the scene changes once this action runs.
        launch!();
        Helpers.EventBus.OpenMultiplayerPopup.RemoveAllListeners();

        Assert.True(w.WaitFor(() => w.Screen.ActiveScene == "GameLoader" && !Router.IsLoadingScene));
        Assert.Equal([6L, true, 100], Router.Parameters);
        // Starting the game leaves this flag set. The reopened room uses it to choose the
        // two-player tab, and the last assertion checks that it is cleared afterwards.
        Assert.True(w.RoomStorage.MultiplayerGamesFilter);

        Router.NextScene("Inventory", [new BackgroundColor { value = Engine.Color.White }]);
        Assert.True(w.WaitFor(() => w.Screen.ActiveScene == "Inventory" && !Router.IsLoadingScene));
        // The overlay is looked up again because the scene has been loaded anew; the earlier
        // reference belongs to the room that was left.
        var again = w.Overlay<GamesSelectionHUD>();
        Assert.True(w.WaitFor(() => again.GameObject.ActiveInHierarchy && Shown(again).Length == 1));
        Assert.True(again.multiplayerGamesButtons!.IsCategoryActive());
        Assert.False(w.RoomStorage.MultiplayerGamesFilter);
    }

    [Fact]
    public void When_the_play_time_is_used_up_a_tap_leads_to_the_end_of_play_time_popup()
    {
        using var w = new RoomWorld();
        w.Games(Catalogue, 1);
        var chest = Open(w, console: true);
        // The limit is set after the chest is open and before the tap, so the tap is made with no
        // play time left.
        w.Device.TimeLimit = 0;
        w.Device.EnableTimeLimit = true;
        var popups = 0;
        Helpers.EventBus.OpenTimeLimitPopup.AddListener(() => popups++);

        w.Tap(Icons(chest)[0].button);
        w.Settle(1.5);
        Helpers.EventBus.OpenTimeLimitPopup.RemoveAllListeners();

        Assert.Equal(1, popups);
        // After 1.5 seconds the room is still the active scene, which shows that the tap led to
        // the popup and not to the game.
        Assert.Equal("Inventory", w.Screen.ActiveScene);
        Assert.False(w.Screen.Container.Resolve<Store.ChildrenAreaStorage>().BlockGameClicked);
    }

    [Fact]
    public void Every_category_of_the_catalogue_has_its_tab()
    {
        using var w = new RoomWorld();
        var chest = Open(w, console: false);

        // Both sides are sorted, so the order of the tabs is not checked, but a missing, extra or
        // doubled tab fails.
        Assert.Equal(SeedContent.Categories().Select(c => c.name).Order(), chest.categoryButtons.Select(b => b.GameObject.Name).Order());
    }

    [Fact]
    public void An_empty_tab_says_so_and_a_tab_with_games_does_not()
    {
        using var w = new RoomWorld();
        // No played ids are given, so the recent tab has nothing to show, while a category tab
        // still has its locked cards.
        w.Games(Catalogue);
        var chest = Open(w, console: true);

        Assert.Empty(Icons(chest));
        Assert.True(chest.emptyState!.ActiveInHierarchy);
        Assert.Equal("room.chest.empty", HUD.Shared.LocalizedLabel.KeyOf(chest.emptyState.GetComponent<Engine.UI.Text>()));
        // A picture of an empty chest above the line: a child who cannot read sees it too.
        var picture = chest.emptyState.Transform.Find("Picture")!.GameObject.GetComponent<Engine.UI.Image>()!;
        Assert.Same(HUD.Shared.PackedPictures.Load(HUD.Shared.PackedPictures.EmptyChest), picture.Sprite);
        // Assert.Same also passes when both sides are null, so a picture that failed to load has
        // to be ruled out separately.
        Assert.NotNull(picture.Sprite);

        w.Tap(chest.categoryButtons.Single(b => b.GameObject.Name == "maths").categoryButton);
        w.Settle(0.3);
        Assert.NotEmpty(Icons(chest));
        Assert.False(chest.emptyState.ActiveInHierarchy);
    }

    /// <summary>
    /// The two fixed tabs plus the chest's categories, so a category added to that list is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Tabs => ["recent", "multiplayer", .. AppScenes.RoomScenes.ChestCategories];

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_shows_its_packed_picture_in_full_when_chosen_and_paler_otherwise(string name)
    {
        using var w = new RoomWorld();
        w.Games(Catalogue, 2, 4);
        var chest = Open(w, console: false);
        var tabs = chest.categoryButtons.Append(chest.recentGamesButtons!).Append(chest.multiplayerGamesButtons!);
        var tab = tabs.Single(t => t.GameObject.Name == name);
        var picture = HUD.Shared.PackedPictures.Load(HUD.Shared.PackedPictures.Category(name))!;
        // Compares by reference, which relies on Load returning the same sprite each time it is
        // asked for a name.
        Assert.Same(picture, tab.selectedSprite);
        Assert.NotSame(picture, tab.unselectedSprite);
        Assert.Equal(picture.Texture.Width, tab.unselectedSprite!.Texture.Width);
        // The image keeps a white tint, so the paler look has to come from the separate unselected
        // sprite, which is as wide as the full one.
        Assert.Equal(Engine.Color.White, tab.categoryImage!.Color);

        w.Tap(tab.categoryButton);
        w.Settle(0.3);
        Assert.True(tab.IsCategoryActive());
        Assert.Same(picture, tab.categoryImage.Sprite);
        Assert.All(tabs.Where(t => t != tab), t => Assert.Same(t.unselectedSprite, t.categoryImage!.Sprite));
    }
}
