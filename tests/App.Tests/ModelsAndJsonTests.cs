/*
 * Fixes the rules of the user, child and game models and of the JSON and sequence helpers through
 * plain calls, without a host or world. The model tests build an object in code and read a derived
 * value or a mapped request from it. The JSON tests go from text to objects, including the answers
 * that must be refused. The tests share no state.
 */
using Engine.Serialization;
using Helpers;
using Models.Child;
using Models.Game;
using Models.User;

namespace App.Tests;

public class ModelsAndJsonTests
{
    /// <summary>
    /// Below six children the ordinary role 1 is enough. From six on the role decides: 6 with role
    /// 1 is refused, while 6 and 9 with role 3 pass.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(6, 1, false)]
    [InlineData(6, 3, true)]
    [InlineData(9, 3, true)]
    public void A_user_may_add_a_child_below_six_or_as_administrator(int children, long role, bool expected)
    {
        var user = new LegacyUserModel { roleId = role, children = Enumerable.Range(0, children).Select(i => new LegacyChildModel { id = i }).ToList() };
        Assert.Equal(expected, user.CanCreateChild());
    }

    /// <summary>
    /// The fraction is cut, not rounded: 7.9 gives 7 and 0.99 gives 0. The cap at ten shows in the
    /// update request test, where 12 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7)]
    [InlineData(10.4f, 10)]
    [InlineData(10f, 10)]
    [InlineData(0.99f, 0)]
    public void Whole_volumes_drop_the_fraction_and_stop_at_ten(float volume, int expected)
    {
        var whole = new SoundSettingsIntModel(new SoundSettingsModel { locutionVolume = volume, musicFxVolume = volume });
        Assert.Equal(expected, whole.locutionVolume);
        Assert.Equal(expected, whole.musicFxVolume);
    }

    /// <summary>
    /// The type must match an enum name exactly: lower case and the number 1 both give NONE, though
    /// Enum.TryParse would accept the number. With type NONE a category can still make the game
    /// multiplayer, but that match is case-sensitive too, so "Cooperation" does not count. Nulls
    /// are accepted and mean a single-player game.
    /// </summary>
    [Theory]
    [InlineData("RECOMMENDED", "maths", MultiplayerType.RECOMMENDED, true)]
    [InlineData("RESTRICTIVE", "maths", MultiplayerType.RESTRICTIVE, true)]
    [InlineData("recommended", "maths", MultiplayerType.NONE, false)]
    [InlineData("NONE", "team cooperation", MultiplayerType.NONE, true)]
    [InlineData("NONE", "Cooperation", MultiplayerType.NONE, false)]
    [InlineData("1", "maths", MultiplayerType.NONE, false)]
    [InlineData(null, null, MultiplayerType.NONE, false)]
    public void Multiplayer_games(string? type, string? category, MultiplayerType expected, bool multiplayer)
    {
        var game = new LegacyGameModel { multiplayerType = type!, categoryName = category! };
        Assert.Equal(expected, game.getMultiplayerType);
        Assert.Equal(multiplayer, game.isGameMultiplayer);
    }

    [Fact]
    public void The_update_request_carries_the_child_and_its_whole_volumes()
    {
        var limits = new TimeLimitSettingsModel { timeLimit = 20 };
        var child = new LegacyChildModel
        {
            name = "Lia", birth = "2019-03-01", profile = "2", costumeId = 4, vehicleId = 5, locale = "es_ES", stimuli = true,
            sound = true, soundSettings = new SoundSettingsModel { locutionVolume = 5.5f, musicFxVolume = 12f }, timeLimit = true,
            timeLimitSettings = limits,
        };
        var request = child.MapToRequestUpdate();
        Assert.Equal(("Lia", "2019-03-01", "2", 4L, 5L, "es_ES"), (request.name, request.birth, request.profile, request.costumeId, request.vehicleId, request.locale));
        // 5.5 loses its fraction and 12 is capped, which gives 5 and 10.
        Assert.Equal((5, 10), (request.soundSettings.locutionVolume, request.soundSettings.musicFxVolume));
        // The request holds the same object as the child, not a copy, so a later change to the
        // limits shows in both.
        Assert.Same(limits, request.timeLimitSettings);

        // The three arguments replace the child's own name, birth and profile, while the rest,
        // such as stimuli, still comes from the child.
        var profile = child.MapToRequestUpdateProfile("Mia", "2018-01-01", "3");
        Assert.Equal(("Mia", "2018-01-01", "3", true), (profile.name, profile.birth, profile.profile, profile.stimuli));
        // Compares the member names in sequence, so renaming, adding or reordering a field of the
        // request breaks this test.
        Assert.Equal(
            ["name", "birth", "profile", "openingPlayed", "costumeId", "vehicleId", "locale", "stimuli", "sound", "soundSettings", "timeLimit", "timeLimitSettings"],
            Json.Parse(EngineJson.ToJson(request))!.AsObject().Select(m => m.Key));
    }

    [Fact]
    public void A_child_answer_without_settings_reads_with_them_absent_and_ignores_unknown_members()
    {
        var child = EngineJson.FromJson<LegacyChildModel>("{\"id\":812,\"name\":\"Lia\",\"unknown\":{\"x\":1},\"gamesPlayedIds\":[3,1]}");
        Assert.Equal(812, child.id);
        // Absent settings stay null instead of becoming default objects, so code that reads them
        // has to check.
        Assert.Null(child.soundSettings);
        Assert.Null(child.timeLimitSettings);
        Assert.Equal([3L, 1], child.gamesPlayedIds);
    }

    [Fact]
    public void Bare_arrays_are_read_through_the_wrapper()
    {
        Assert.Empty(JsonHelper.getJsonArray<long>("[]"));
        Assert.Equal([3L, 1, 2], JsonHelper.getJsonArray<long>("[3,1,2]"));
        // The second reward has no isNew, which then reads as false.
        var rewards = JsonHelper.getJsonArray<RewardMinimizedModel>("[{\"id\":4,\"isNew\":true},{\"id\":5}]");
        Assert.Equal([(4L, true), (5L, false)], rewards.Select(r => (r.id, r.isNew)));
        // Empty text and an object in place of an array both throw, so an error answer cannot pass
        // for an empty list.
        Assert.Throws<ArgumentException>(() => JsonHelper.getJsonArray<long>(""));
        Assert.Throws<ArgumentException>(() => JsonHelper.getJsonArray<long>("{\"message\":\"error\"}"));
    }

    [Fact]
    public void Pairs_with_their_positions()
    {
        Assert.Equal([("a", 0), ("b", 1), ("c", 2)], new[] { "a", "b", "c" }.WithIndex());
        Assert.Empty(Array.Empty<int>().WithIndex());

        // Counts the items drawn from the source. It is still 0 after WithIndex and 1 after First,
        // which proves that the pairs are made lazily, one at a time.
        var walked = 0;
        IEnumerable<int> Source()
        {
            for (var i = 0; i < 3; i++)
            {
                walked++;
                yield return i;
            }
        }

        var pairs = Source().WithIndex();
        Assert.Equal(0, walked);
        Assert.Equal((0, 0), pairs.First());
        Assert.Equal(1, walked);
    }
}
