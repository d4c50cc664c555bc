using Engine;
using HUD.GameArea;
using HUD.GameArea.Header;
using HUD.GameArea.Popups;
using Routers;

using static EndToEnd.Tests.MapReads;

namespace EndToEnd.Tests;

/// <summary>The play-time limit on the assembled map: the notice as the minutes run low, the end-of-time popup when none are left.</summary>
public class PlayTimeRoadTests
{
    /// <summary>The device's clock, some minutes on: how the test lets play time pass.</summary>
    private sealed class Later(TimeSpan by) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + by;
    }

    private static async Task<int?> MinutesLeftAtBackendAsync(AssembledApp app, long childId)
    {
        using var me = await app.GetMeAsync();
        var child = me.RootElement.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("id").GetInt64() == childId);
        return child.GetProperty("timeLimitSettings").GetProperty("timeLimitMinutesLeft").GetInt32();
    }

    [Fact]
    public async Task With_twenty_minutes_left_the_map_says_so_and_with_none_left_a_game_brings_the_end_of_time_popup()
    {
        await using var app = await AssembledApp.StartAsync();
        try
        {
            app.SignInAsDemo();
            app.Do("tap Profiles/1/1", "wait-scene GameArea timeout=60");
            app.WaitUntil(() => TrackOrNull(app) is { IsInitialized: true } && !StateSystemHUD.IsExecuting(), "the map's contents played");

            // The grown-up gives the child 21 minutes a day; the next visit of the map tells the child 20 are left.
            app.OnEngine(() =>
            {
                var device = Engine.Injection.Container.ResolveProject<Store.DeviceStorage>();
                device.EnableTimeLimit = true;
                device.TimeLimit = 21;
            });
            var before = TrackOrNull(app);
            app.OnEngine(() => Router.NextScene(Scenes.CHILDREN_AREA.GetString()));
            app.WaitUntil(() => TrackOrNull(app) is { } track && track != before && track.IsInitialized, "the map built again");
            var shown = false;
            app.WaitUntil(() => (shown |= GameObject.FindObjectsOfType<CurrentTimePopupHUD>().Any(p => p.GameObject.ActiveInHierarchy))
                && app.Played.Any(clip => clip.Contains(CurrentTimePopupHUD.Voice("20"), StringComparison.Ordinal)), "the 20-minute notice shown and spoken");
            app.WaitUntil(() => !StateSystemHUD.IsExecuting(), "the map's contents played");

            // Half an hour later no minute is left: a game's icon brings the end-of-time popup instead of the game.
            Helpers.AppClock.Provider = new Later(TimeSpan.FromMinutes(30));
            var icon = GameObject.FindObjectsOfType<GameIconHUD>().First(i => i.GameObject.ActiveInHierarchy).GameObject.Name;
            app.Do($"tap GameContainer/{icon} timeout=60");
            app.WaitUntil(() => GameObject.FindObjectsOfType<EndTimePopupHUD>(includeInactive: true)
                .Any(p => p.GameObject.Scene.Name == "GameArea" && p.IsShown), "the end-of-time popup");
            app.Do("wait 2");
            Assert.Equal("GameArea", app.ActiveScene);
            Assert.DoesNotContain("GameLoader", app.Loaded);

            // Going to the background books the 30 minutes: 9 below zero, and the backend keeps that count.
            var childId = app.OnEngineRead(() => Engine.Injection.Container.ResolveProject<Store.ChildrenStorage>().CurrentChild!.id);
            app.OnEngine(() => app.Runtime.SetPaused(true));
            Task<int?>? read = null;
            int? left = null;
            app.WaitUntil(() =>
            {
                if (read is { IsCompleted: true }) (left, read) = (read.Result, null);
                read ??= MinutesLeftAtBackendAsync(app, childId);
                return left == -9;
            }, "the backend holding the minutes below zero");
            Assert.DoesNotContain(app.Warnings, w => w.Contains("Child update refused", StringComparison.Ordinal));
        }
        finally
        {
            Helpers.AppClock.Provider = TimeProvider.System;
        }
    }
}
