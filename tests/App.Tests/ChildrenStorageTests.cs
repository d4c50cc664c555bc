/*
 * Tests the stores that answer questions about the selected child: joins of the child's short
 * records with the device's catalogue, changes to the child, game filters by version and locale,
 * the age calculation and the reward pools of the world map. Most tests get their state from
 * WorldWithCatalogue, which fills the device storage, makes one child current and hands that child
 * out, so a test can check the very object the stores change. The expected ids come from that one
 * catalogue, so editing an entry there shifts the results of several tests. The user storage and
 * pending child tests create their store directly and need no world.
 */
using Models.Child;
using Models.Game;
using Models.Reward;
using Models.Storytelling;
using Models.User;
using Models.World;
using Store;
using TestSupport;

namespace App.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because
/// LoadEnvironment fills the static table of EnvironmentService, which other test classes also
/// load.
/// </summary>
[Collection(SharedStatics.Collection)]
public class ChildrenStorageTests
{
    /// <summary>
    /// The defaults describe a free reward in the "over" position, so the catalogue spells out only
    /// the exceptions: reward 2 is inside and reward 6 is premium.
    /// </summary>
    private static RewardModel Reward(long id, string type, string name, bool premium = false, string position = "over") =>
        new() { id = id, type = type, name = name, isPremium = premium, position = position };

    /// <summary>
    /// The environment and the storage are loaded first and the catalogue is assigned afterwards,
    /// so the tests read these values and not loaded ones. The caller owns the returned world and
    /// must dispose it.
    /// </summary>
    private static AppWorld WorldWithCatalogue(out LegacyChildModel child)
    {
        var world = new AppWorld();
        world.LoadEnvironment();
        world.Get<StorageService>().Load();
        var device = world.DeviceStorage;
        device.Locale = "en-US";
        device.Worlds = [new WorldModel { id = 1, name = "one" }];
        // The child below owns neither 6 nor 7. The prefix of a costume name ties it to a
        // character: 1, 6 and 8 belong to grubbo, 3 to bristo.
        device.Rewards =
        [
            Reward(1, "costume", "grubbo_0"),
            Reward(2, "vehicle", "rocket", position: "inside"),
            Reward(3, "costume", "bristo_1"),
            Reward(4, "pet", "cat"),
            Reward(5, "room", "castle"),
            Reward(6, "costume", "grubbo_2", premium: true),
            Reward(7, "vehicle", "balloon"),
            Reward(8, "costume", "grubbo_3"),
        ];
        device.Storytellings = [new StorytellingModel { id = 10 }, new StorytellingModel { id = 11 }];
        // The app version of this world is 2.5.0, so the minimum versions cover one below it, one
        // above, one equal to it and one empty.
        device.Games =
        [
            new LegacyGameModel { id = 3, name = "three", minimumClientVersion = "1.0.0" },
            new LegacyGameModel { id = 5, name = "five", minimumClientVersion = "2.5.1" },
            new LegacyGameModel { id = 7, name = "seven", minimumClientVersion = "2.5.0" },
            new LegacyGameModel { id = 9, name = "nine", minimumClientVersion = "" },
        ];
        // These locales use an underscore while device.Locale uses a hyphen, so a lookup has to
        // convert. Game 3 is disabled only for es_ES and must stay available under en-US.
        device.GamesDisabledLocale = [new GamesDisabledLocaleModel { locale = "en_US", gamesDisabled = [7] }, new GamesDisabledLocaleModel { locale = "es_ES", gamesDisabled = [3] }];
        // petId 99 matches no catalogue entry on purpose, to show what a failed lookup returns.
        // Rewards 2 and 8 carry the new flag here, on the child's own records.
        child = new LegacyChildModel
        {
            id = 40, character = "grubbo", worldId = 1, costumeId = 1, vehicleId = 2, petId = 99, roomId = 5, locale = "en_US",
            rewards = [new RewardMinimizedModel { id = 1 }, new RewardMinimizedModel { id = 2, isNew = true }, new RewardMinimizedModel { id = 3 },
                       new RewardMinimizedModel { id = 4 }, new RewardMinimizedModel { id = 5 }, new RewardMinimizedModel { id = 8, isNew = true }],
            storytellings = [new StorytellingMinimizedModel { id = 11, isNew = true, views = 2 }],
            gamesPlayedIds = [3, 5, 9],
            soundSettings = new SoundSettingsModel(), timeLimitSettings = new TimeLimitSettingsModel(),
        };
        world.Children.CurrentChild = child;
        return world;
    }

    [Fact]
    public void Reward_queries_join_the_child_with_the_catalogue()
    {
        using var world = WorldWithCatalogue(out _);
        var children = world.Children;
        Assert.Equal([1L, 2, 3, 4, 5, 8], children.GetRewards().Select(r => r.id));
        Assert.Equal([2L, 8], children.GetRewardsNew().Select(r => r.id));
        Assert.Equal([1L, 3, 8], children.GetCostumesRewards().Select(r => r.id));
        // Costume 3 drops out because its name starts with bristo while the child's character is
        // grubbo.
        Assert.Equal([1L, 8], children.GetCostumesRewardsByCharacter().Select(r => r.id));
        Assert.Equal([2L], children.GetVehiclesRewards().Select(r => r.id));
        // The suffix comes from the vehicle: costume 1 is itself "over", but vehicle 2 is
        // "inside", so grubbo_0 becomes grubbo_0_inside.
        Assert.Equal("grubbo_0_inside", children.GetCostumeNamePosition());
        Assert.Equal("rocket", children.GetVehicleNamePosition());
        Assert.False(children.IsOverPosition());
        Assert.Equal("grubbo_0", children.GetCostumeBase());
        Assert.True(children.HasCharacter("grubbo"));
        // Owning costume bristo_1 is not enough to have the character bristo.
        Assert.False(children.HasCharacter("bristo"));
        // A failed lookup gives an empty model with id 0 and a null name, not null, so callers
        // must test the id. Rewards the child lacks, such as 77 below, behave the same.
        Assert.Equal(0, children.GetPet().id);
        Assert.Null(children.GetPet().name);
        Assert.Equal("castle", children.GetRoom().name);
        Assert.Equal(0, children.GetChildReward(77).id);
        Assert.True(children.GetChildReward(2).isNew);
        Assert.Equal([11L], children.GetStorytellings().Select(s => s.id));
        Assert.Equal(2, children.GetChildStorytelling(11).views);
    }

    [Fact]
    public void Changes_to_the_selected_child()
    {
        using var world = WorldWithCatalogue(out var child);
        var children = world.Children;

        // Marking a reward as seen also moves it to the end of the child's list, with its flag
        // cleared.
        children.SetRewardNew(2);
        Assert.Equal([1L, 3, 4, 5, 8, 2], child.rewards.Select(r => r.id));
        Assert.False(child.rewards[^1].isNew);
        // An id the child does not own yet is appended, already marked as not new.
        children.SetRewardNew(70);
        Assert.Equal(70, child.rewards[^1].id);
        Assert.False(child.rewards[^1].isNew);

        // The comparison covers the whole value, so the entry loses its 2 views as well as its new
        // flag.
        children.SetStorytellingNew(11);
        Assert.Equal(new StorytellingMinimizedModel { id = 11 }, child.storytellings.Single());

        // The list runs from the latest game to the oldest. Id 5 is already in it, so it moves to
        // the front without a duplicate.
        children.AddGamePlayedId(5);
        Assert.Equal([5L, 3, 9], child.gamesPlayedIds);
        children.AddGamePlayedId(1);
        Assert.Equal([1L, 5, 3, 9], child.gamesPlayedIds);
        // The daily counter goes up on each call, including the one for game 5 that added no new
        // id.
        Assert.Equal(2, child.gamesPlayedToday);

        children.SetPet(Reward(4, "pet", "cat"));
        Assert.Equal("cat", children.GetPet().name);
    }

    /// <summary>
    /// A game that fails the filter keeps its slot as an empty model with id 0, so the result is as
    /// long as gamesPlayedIds and positions still match.
    /// </summary>
    [Fact]
    public void Played_games_come_from_the_playable_catalogue_in_played_order()
    {
        using var world = WorldWithCatalogue(out _);
        // 5 needs a newer app, 9 has no readable minimum version: both come back empty.
        Assert.Equal([3L, 0, 0], world.Children.GetGamesPlayed().Select(g => g.id));
    }

    [Fact]
    public void Catalogue_queries_of_the_device_storage()
    {
        using var world = WorldWithCatalogue(out _);
        var device = world.DeviceStorage;
        Assert.Equal([7L], device.GamesDisabledByLocale);
        Assert.Equal([3L, 5, 9], device.GamesByLocale.Select(g => g.id));
        // A minimum version equal to the app's passes, which keeps game 7. The empty version of
        // game 9 counts as not playable.
        Assert.Equal([3L, 7], device.GamesByVersion.Select(g => g.id));
        // Both filters must pass: 3, 5, 9 by locale and 3, 7 by version leave only 3.
        Assert.Equal([3L], device.GamesByVersionAndLocale.Select(g => g.id));
        // The result follows the catalogue's order, not the order of the ids asked for, and still
        // includes game 7, which is disabled for this locale.
        Assert.Equal([3L, 7], device.GetGamesByIds([7, 3]).Select(g => g.id));
        Assert.Equal(0, device.GetGameById(100).id);
        Assert.Equal("five", device.GetGameById(5).name);
        Assert.Equal(0, device.GetCategory(1).id);

        // A locale without an entry gives an empty list, not null.
        device.Locale = "pt-BR";
        Assert.Empty(device.GamesDisabledByLocale);
    }

    [Fact]
    public void World_visited_reads_the_pill_or_the_flag_and_saves_the_device()
    {
        using var world = WorldWithCatalogue(out var child);
        var device = world.DeviceStorage;
        Assert.False(device.WorldVisited);
        child.pill = 2;
        Assert.True(device.WorldVisited);
        child.pill = 0;
        // Set beforehand to show that the WorldVisited setter leaves the other sound flags as they
        // are.
        world.Sounds.RoomVideoAdviceSound = true;

        // The setter has three effects, checked below: it turns on WorldVisitedSound, writes
        // device_storage to the preferences and leaves child data under the current child's id,
        // 40. With pill back at 0, the getter can only be true through the flag.
        device.WorldVisited = true;

        Assert.True(device.WorldVisited);
        Assert.True(world.Sounds.WorldVisitedSound);
        Assert.True(world.Sounds.RoomVideoAdviceSound);
        Assert.True(world.Preferences.HasKey("device_storage"));
        Assert.Equal(40, device.GetChildDataInstance().childID);
    }

    /// <summary>
    /// The results fit days divided by 30 and rounded half to even: 45 gives 1.5 and so 2, 75 gives
    /// 2.5 and also 2, while 76 is just past the half and gives 3.
    /// </summary>
    [Theory]
    [InlineData(45, 2)]
    [InlineData(75, 2)]
    [InlineData(76, 3)]
    [InlineData(0, 0)]
    public void Age_in_months_rounds_half_to_even(int days, int months)
    {
        using var world = WorldWithCatalogue(out var child);
        child.birth = (new DateTime(2024, 3, 5) - TimeSpan.FromDays(days)).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // Midnight UTC makes the distance from the birth date a whole number of days.
        world.Clock.UtcNow = new DateTimeOffset(2024, 3, 5, 0, 0, 0, TimeSpan.Zero);
        Assert.Equal(months, world.Children.GetChildAgeInMonths());
    }

    [Fact]
    public void The_user_storage_moves_an_updated_child_to_the_end()
    {
        var users = new UserStorage { CurrentUser = new LegacyUserModel { children = [new() { id = 1 }, new() { id = 2 }, new() { id = 3 }] } };
        var updated = new LegacyChildModel { id = 1, name = "new" };
        // The child is matched by id, taken out and appended, so 1, 2, 3 becomes 2, 3, 1. The
        // stored object is the given instance, not a copy.
        users.UpdateChild(updated);
        Assert.Equal([2L, 3, 1], users.CurrentUser.children.Select(c => c.id));
        Assert.Same(updated, users.CurrentUser.children[^1]);
        users.Clear();
        Assert.Null(users.CurrentUser);
    }

    /// <summary>
    /// Reading PendingChild also clears it, so a caller must keep the result of the first read.
    /// </summary>
    [Fact]
    public void The_pending_child_is_given_back_once()
    {
        var children = new ChildrenStorage();
        var child = new LegacyChildModel { id = 1 };
        children.PendingChild = child;
        Assert.Same(child, children.PendingChild);
        Assert.Null(children.PendingChild);
    }

    [Fact]
    public void Reward_pools_of_the_world_map()
    {
        using var world = WorldWithCatalogue(out _);
        var area = world.Get<ChildrenAreaStorage>();
        // Reward 6 is the only premium entry, and the child does not own it.
        Assert.Equal([6L], area.AllRewardsDailyBonus().Select(r => r.id));
        Assert.DoesNotContain(area.AllRewardsSelection(), r => r.isPremium);
        // Vehicle 7 is in the pool although the child does not own it, so the pool draws on the
        // catalogue.
        Assert.Equal([2L, 7], area.SelectionRewardsVehicles().Select(r => r.id));
        // Vehicles come first, then costumes of the child's character. Costume 3 is out as a
        // bristo costume and 6 as premium; the pet and the room are not part of this pool.
        Assert.Equal([2L, 7, 1, 8], area.RewardsSelection().Select(r => r.id));
    }
}
