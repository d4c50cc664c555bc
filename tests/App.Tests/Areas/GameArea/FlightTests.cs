/*
 * Checks the flight in which the child's character crosses the map: where it rests, how long the
 * flight lasts, and that it comes home. Flying builds a world holding a chosen character and the
 * flight content that moves it. Tests play the flight with optional duration and speed arguments
 * and watch the queue, which goes idle when the flight is over.
 */
using TestSupport;
using System.Numerics;
using AppScenes;
using Engine;
using HUD.GameArea;
using HUD.Shared;
using HUD.Shared.Character;
using Engine.UI;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class FlightTests
{
    /// <summary>
    /// Places the character at its home, registers the hidden flight content and joins the two by
    /// hand. The flight is assigned while the scene is built, so the world must be open before it
    /// can be returned. The caller disposes of the world.
    /// </summary>
    private static (GameAreaWorld World, CharacterFlightHUD Flight) Flying(Func<Transform, CharacterHUD> character)
    {
        CharacterFlightHUD flight = null!;
        var world = new GameAreaWorld(build: (w, ui) =>
        {
            var shown = character(ui);
            shown.GameObject.Rect().Place(GameAreaScenes.CharacterSize, GameAreaScenes.CharacterHome);
            flight = w.Register(GameAreaScenes.Hidden<CharacterFlightHUD>("CharacterFlight", ui), ActionState.CharacterFlying);
            flight._characterHUD = shown;
        });
        world.Open();
        return (world, flight);
    }

    [Fact]
    public void Between_flights_the_child_rests_clear_of_the_icon_row()
    {
        // The home position is the character's centre, so half its size is taken off to get the
        // corner the rectangle starts from.
        var corner = GameAreaScenes.CharacterHome - (GameAreaScenes.CharacterSize / 2);
        var rest = new Rect(corner.X, corner.Y, GameAreaScenes.CharacterSize.X, GameAreaScenes.CharacterSize.Y);
        // The row spans the screen's width at its height; the header's pill track hangs 200 from the top.
        var row = new Rect(-960, GameAreaScenes.RowY - (GameAreaScenes.IconSize.Y / 2), 1920, GameAreaScenes.IconSize.Y);
        Assert.False(rest.Overlaps(row), $"the character at {rest} stands in the icon row {row}");
        // The limit works out at 360, so the top of the character may not rise above that height.
        Assert.True(rest.YMax <= 540 - 180, $"the character at {rest} reaches the header");
    }

    [Fact]
    public void A_character_that_never_shows_its_pictures_ends_the_flight_after_its_time_without_flying()
    {
        // A bare CharacterHUD without any pictures, so it never becomes ready to fly.
        var (world, flight) = Flying(ui => RectKit.NewRect("Character", ui).GameObject.AddComponent<CharacterHUD>());
        using var _ = world;

        world.Play(ActionState.CharacterFlying, new ContentDuration(2f));
        // The times lie on both sides of the two seconds: still busy at 1.8, idle at 2.2. A flight
        // that cannot start must neither end early nor block the queue.
        world.Run(1.8);
        Assert.False(world.QueueIdle);
        world.Run(0.4);

        Assert.True(world.QueueIdle);
        Assert.DoesNotContain("Sounds/FX/" + CharacterFlightHUD.SOUND_AIRPLANE, world.Played);
        Assert.Equal(GameAreaScenes.CharacterHome, flight._characterHUD!.GetRectTransform()!.AnchoredPosition);
    }

    /// <summary>
    /// The columns are duration, speed and expected seconds, where null leaves the argument out.
    /// The default length is 4.5, so a speed of 0.52 alone gives 4.5 × 0.52 = 2.34, and 2 with 0.5
    /// gives 1. A larger speed value therefore means a longer flight.
    /// </summary>
    public static TheoryData<float?, float?, float> Lengths => new()
    {
        { null, null, 4.5f },
        { null, 0.52f, 2.34f },
        { 3f, null, 3f },
        { 2f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_flight_lasts_its_duration_times_its_speed_and_four_and_a_half_seconds_when_given_neither(float? duration, float? speed, float seconds)
    {
        var (world, flight) = Flying(ui => RoomScenes.Preview(ui));
        using var _ = world;
        var args = new List<object>();
        // An argument is added only when the case has a value, so the content's own defaults are
        // what the null cases test.
        if (duration is { } d) args.Add(new ContentDuration(d));
        if (speed is { } s) args.Add(new ContentSpeed(s));

        world.Play(ActionState.CharacterFlying, [.. args]);
        // Stops 0.2 short of the expected end to catch a flight that is too brief; the wait after
        // it catches one that is too long.
        world.Run(seconds - 0.2);
        Assert.False(world.QueueIdle, "the flight ended early");
        Assert.True(world.RunUntil(() => world.QueueIdle, 1), "the flight outlasted its time");
        Assert.Equal(seconds, flight.FlightSeconds, 3);
    }

    [Fact]
    public void A_ready_character_crosses_the_screen_with_the_airplane_and_is_back_home_when_the_flight_ends()
    {
        var (world, flight) = Flying(ui => RoomScenes.Preview(ui));
        using var _ = world;
        var rect = flight._characterHUD!.GetRectTransform()!;
        var xs = new List<float>();

        world.Play(ActionState.CharacterFlying, new ContentDuration(2f), new ContentSpeed(0.5f));
        // The condition records the position each time it is checked. The furthest point must come
        // within 30 of the home position mirrored to the other side of the screen, which shows a
        // full crossing.
        Assert.True(world.RunUntil(() =>
        {
            xs.Add(rect.AnchoredPosition.X);
            return world.QueueIdle;
        }, 3));

        Assert.Equal(1f, flight.FlightSeconds);
        Assert.Contains("Sounds/FX/" + CharacterFlightHUD.SOUND_AIRPLANE, world.Played);
        // The last frames before the end are sampled a frame apart.
        Assert.InRange(xs.Max(), -GameAreaScenes.CharacterHome.X - 30, -GameAreaScenes.CharacterHome.X);
        // Compared exactly, not within a margin: the character must be put back on its home
        // position, not left near it.
        Assert.Equal(GameAreaScenes.CharacterHome, rect.AnchoredPosition);
    }
}
