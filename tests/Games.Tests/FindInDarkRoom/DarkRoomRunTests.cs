using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.FindInDarkRoom;
using Games.FindInDarkRoom.Content;
using Games.FindInDarkRoom.Scripts;
using Games.FindInDarkRoom.Scripts.States;
using Games.FindInDarkRoom.Scripts.Lantern;
using Games.FindInDarkRoom.Scripts.Level;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.FindInDarkRoom;

/// <summary>The dark room played through a fake host on its built bundles, the light moved by presses and drags.</summary>
public class DarkRoomRunTests : FrameworkTest
{
    private static LevelModel? Level => DataBus.GetData<LevelModel>();

    private static bool CanMove => DataBus.GetData<CircleLanternMovementModel>() is { canMove: true };

    private IEnumerable<GameObject> Placed =>
        Host.Runtime.Objects.All(includeInactive: false).Where(g => g.GetComponent<InteractableObjectView>() is not null);

    private GameObject Asked => Placed.First(g => g.GetComponent<InteractableObjectView>()!._interactableObjectModel!._interactableObjectProperties.ID == Level!._objectID_actual);

    private Text Caption => Host.Runtime.Objects.All(false).First(g => g.Name == "Caption").GetComponent<Text>()!;

    private Image Ring => Host.Runtime.Objects.All(false).First(g => g.Name == "Ring").GetComponent<Image>()!;

    private FakeHost Start(int level, bool adaptive = true, DarkRoomTable? table = null)
    {
        Host.Runtime.Random.InitState(67);
        // The round clock follows the game's own time, so the scores do not hang on how fast the machine runs.
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Kickout.UtcNow = () => start.AddSeconds(Host.Runtime.Time.TimeAsDouble);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, FindInDarkRoomScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = FindInDarkRoomScenes.GameName,
            gameId = FindInDarkRoomScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 600, initialLevel = level },
            content.Game(FindInDarkRoomScenes.GameName, table is null
                ? FindInDarkRoomScenes.Main(new FindInDarkRoomSettings { Adaptive = adaptive })
                : _ => FindInDarkRoomScenes.Build(new FindInDarkRoomSettings { Adaptive = adaptive }, table)));
        host.LoadGame();
        return host;
    }

    /// <summary>Finds every object of the next room and waits for its score.</summary>
    private void PlayRound(FakeHost host, int scores)
    {
        Assert.True(Host.RunUntil(() => CanMove, 6000), string.Join(" | ", host.Heard));
        FindAll();
        Assert.True(Host.RunUntil(() => host.Scores.Count > scores, 600), string.Join(" | ", host.Heard));
    }

    [Fact]
    public void Two_rooms_are_searched_each_score_goes_before_the_next_level_and_the_rounds_end_the_game()
    {
        using var host = Start(level: 0);
        Assert.True(Host.RunUntil(() => CanMove, 6000), string.Join(" | ", host.Heard));
        // The caption names the object in capitals while its voice says it.
        var asked = Level!._objectID_actual.ToString();
        Assert.True(Host.RunUntil(() => Caption.Value.Length > 0, 60));
        Assert.Equal(Caption.Value.ToUpperInvariant(), Caption.Value);
        Assert.NotEqual("TRANSLATION NOT FOUND", Caption.Value);
        Assert.True(Host.RunUntil(() => Host.Audio.Played.Any(p => p.Clip == asked + "_en_US"), 60), asked);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "fitdr-tutorial_en_US");

        // Resting on the named object a moment and leaving it empties the ring.
        var spot = Asked.Transform.Position.XY();
        Host.Tap(spot);
        Host.StepSeconds(0.5);
        Assert.InRange(Ring.FillAmount, 0.2f, 0.8f);
        var other = Placed.First(g => g != Asked).Transform.Position.XY();
        Host.Drag(spot, other, 5);
        Host.Step(3);
        Assert.Equal(0, Ring.FillAmount);
        Assert.Equal(0, Level!.objectsComplete);
        // Another object buzzes.
        Assert.Contains(Host.Audio.Played, p => p.Clip == "fitdr-fail-object2");

        PlayRound(host, 0);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "fitdr-yes");
        PlayRound(host, 1);
        Assert.True(Host.RunUntil(() => host.Destroyed, 6000), string.Join(" | ", host.Heard));

        // Three objects each time, well within 20 s: the top score; then the level the host answered.
        Assert.Equal(0, host.Scores[0].level);
        Assert.All(host.Scores, s => Assert.Equal(10, s.score));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        // Every clip played was named to the audio service by the preload.
        var listed = PreloaderStateController.Effects.Concat(PreloaderStateController.Voices.Select(v => v + "_en_US")).ToHashSet();
        Assert.All(Host.Audio.Played, p => Assert.Contains(p.Clip, listed));
        var heard = host.Heard.Where(h => h.StartsWith("score", StringComparison.Ordinal) || h == "next level?").ToList();
        Assert.StartsWith("score level 0 score 10", heard[0], StringComparison.Ordinal);
        Assert.Equal("next level?", heard[1]);
    }

    [Fact]
    public void Without_the_hosts_levels_three_rooms_play_in_order_the_third_again_after_and_no_score_is_sent()
    {
        using var host = Start(level: 0, adaptive: false);
        var scenes = new List<LevelModel.InteractableObject_.Scenarios>();
        for (var round = 0; round < 4; round++)
        {
            Assert.True(Host.RunUntil(() => CanMove && Level is { } l && !ReferenceEquals(l, played), 6000), round + string.Join(" | ", host.Heard));
            played = Level!;
            scenes.Add(played.scenario_actual);
            FindAll();
        }
        var table = global::Games.FindInDarkRoom.Content.DarkRoomTable.Load();
        Assert.Equal(new[] { 0, 1, 2, 2 }.Select(i => table.levels[i].scenario), scenes);
        Assert.Empty(host.Scores);
    }

    private LevelModel? played;

    /// <summary>Finds every object the room asks for: a press on its spot brings the light there, and it rests until the ring is full.</summary>
    private void FindAll()
    {
        var level = Level!;
        while (level.objectsComplete < level.numOfObjectsToSearch)
        {
            Assert.True(Host.RunUntil(() => CanMove, 600), "no next name after " + level.objectsComplete);
            var before = level.objectsComplete;
            Host.Tap(Asked.Transform.Position.XY());
            Assert.True(Host.RunUntil(() => level.objectsComplete == before + 1, 200), "the ring did not fill on " + level._objectID_actual);
        }
    }

    [Fact]
    public void A_room_with_fewer_objects_than_it_asks_for_ends_after_the_last_one_instead_of_waiting_for_ever()
    {
        var built = DarkRoomTable.Load();
        var table = built with
        {
            levels = [new DarkRoomLevel(LevelModel.InteractableObject_.Scenarios.kitchen, 4, [new("normal_1", 760, 250), new("normal_2", 1250, 270)])],
        };
        using var host = Start(level: 0, table: table);
        Assert.True(Host.RunUntil(() => CanMove, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(2, Placed.Count());
        var level = Level!;
        for (var found = 0; found < 2; found++)
        {
            Assert.True(Host.RunUntil(() => CanMove, 600), "no next name after " + found);
            Host.Tap(Asked.Transform.Position.XY());
            Assert.True(Host.RunUntil(() => level.objectsComplete == found + 1, 200), "the ring did not fill on " + level._objectID_actual);
        }
        // Two of four found: no round's thumbs up, the score at once.
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 200), string.Join(" | ", host.Heard));
        Assert.Contains(Lines, l => l.Contains("EndGame", StringComparison.Ordinal));
    }

    [Fact]
    public void The_room_stays_dark_but_for_the_light_which_shows_the_whole_object_it_rests_on()
    {
        using var host = Start(level: 0);
        Assert.True(Host.RunUntil(() => CanMove, 6000), string.Join(" | ", host.Heard));
        var dark = Host.Runtime.Objects.All(false).Select(g => g.GetComponent<DarkRoomLight>()).First(l => l is not null)!;
        var spot = Asked.Transform.Position.XY();
        Host.Tap(spot);
        Host.Step(3);

        // Every corner of the object's picture lies in the full light.
        var h = FindInDarkRoomScenes.ObjectSize / 2;
        foreach (var corner in new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(-h, h), new Vector2(h, h) })
            Assert.Equal(0f, dark.DarknessAt(spot + corner), 3);
        // Once the dark has settled, the objects away from the light stay hidden under it.
        Host.StepSeconds(4);
        var far = Placed.Where(g => Vector2.Distance(g.Transform.Position.XY(), spot) > FindInDarkRoomScenes.LightRadius + h).ToList();
        Assert.NotEmpty(far);
        Assert.All(far, g => Assert.InRange(dark.DarknessAt(g.Transform.Position.XY()), BackgroundLanternController.DimmedAlpha - 0.01f, 1f));
    }

    [Fact]
    public void A_level_beyond_the_table_plays_its_last_row_and_says_so_once()
    {
        using var host = Start(level: 14);
        // Presses before the first name neither move the light nor turn the lantern.
        Assert.True(Host.RunUntil(() => Placed.Any(), 6000), string.Join(" | ", host.Heard));
        var lantern = Host.Runtime.Objects.All(false).First(g => g.Name == "Lantern").Transform;
        var turned = lantern.EulerAngles;
        Host.Tap(new Vector2(300, 300));
        Host.Step(3);
        Assert.Equal(turned, lantern.EulerAngles);
        Assert.True(Host.RunUntil(() => CanMove, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(6, Level!.numOfObjectsToSearch);
        Assert.Equal(LevelModel.InteractableObject_.Scenarios.jungle, Level.scenario_actual);
        Assert.Single(Lines, l => l.Contains("dark-room level", StringComparison.Ordinal) && l.Contains("row 9", StringComparison.Ordinal));
        // Before the child's first move the light sits in the middle, over nothing.
        var circle = DataBus.GetData<CircleLanternMovementModel>()!.circle!;
        Assert.Equal(new Vector2(960, 540), circle.Transform.Position.XY());

        // A name the locale lacks shows the framework's stand-in, in capitals.
        EventBus.RaiseEvent(new EventsHud.HudTextChange("unicorn"));
        Assert.True(Host.RunUntil(() => Caption.Value == "TRANSLATION NOT FOUND", 60), Caption.Value);
    }
}
