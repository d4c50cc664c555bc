/*
 * Drives the world map through one level without playing any games: it re-enters the map scene
 * with the parameter that asks for the next pill, as a finished game would. After each entry
 * PlayTheContents polls the map's state queue, answers whatever is on screen and returns the state
 * names it saw once the queue stays idle. The test merges those names over the entries and stops
 * when the backend reports a higher level. Only then does it check the names, the backend's child
 * record and the new track on the map.
 */
using System.Text.Json;
using Engine;
using Engine.UI;
using HUD.GameArea;
using HUD.GameArea.DailyBonus;
using HUD.GameArea.Header;
using HUD.GameArea.Popups;
using HUD.GameArea.Rewards;
using HUD.GameArea.Videos;
using Routers;

using static EndToEnd.Tests.MapReads;

namespace EndToEnd.Tests;

/// <summary>
/// A whole level of the world map on the assembled app: the child comes back from one game after another, each
/// with a star, and every content of the level plays as a child meets it until the next level begins.
/// </summary>
public class GameAreaLevelRoadTests
{
    private static T? Shown<T>() where T : Component =>
        GameObject.FindObjectsOfType<T>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy);

    /// <summary>What a child does with each content of the map until the queue is done: the names of what it met.</summary>
    private static HashSet<string> PlayTheContents(AssembledApp app)
    {
        var met = new HashSet<string>();
        // Holds component instances, not types, so each popup is acted on once however many polls
        // it stays visible, while a later popup of the same type is still answered.
        var handled = new HashSet<Component>();
        // Counts polls in a row with nothing executing; one busy poll resets it. Four idle polls
        // of 0.5 s, about two seconds, end the loop, so a short gap between two contents does not.
        var idleFor = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (idleFor < 4)
        {
            // This limit is checked only between polls; the waits inside the branches have their
            // own timeouts.
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(3), "the map's contents did not end; met: " + string.Join(", ", met));
            app.Do("wait 0.5");
            app.Runtime.MakeCurrent();
            // States are sampled once a poll, and the names kept here are the strings the test
            // later looks for.
            if (StateSystemHUD.Instance?.CurrentState is { } state and not ActionState.None) met.Add(state.ToString());
            idleFor = StateSystemHUD.IsExecuting() ? 0 : idleFor + 1;

            // Adding to the set comes last in the condition, so a day seen while the bonus is not
            // enabled stays unhandled and the other branches still get their turn.
            if (GameObject.FindObjectsOfType<DailyBonusElementHUD>().FirstOrDefault(d => d.IsToday && d.GameObject.ActiveInHierarchy) is { } today
                && Engine.Injection.Container.ResolveProject<Store.ChildrenAreaStorage>().IsDailyBonusEnabled && handled.Add(today))
            {
                app.Do("wait 2", $"tap DailyBonus/Coupon/Days/{today.GameObject.Name}/Container");
            }
            else if (Shown<GiftHUD>() is { Opened: false } gift && handled.Add(gift))
            {
                app.TapUntil("GiftPill/Gift", () => gift.Opened, "the gift opened");
            }
            else if (Shown<SelectionRewardHUD>() is { } selection && handled.Add(selection))
            {
                app.Do("wait 2", "tap Selection/SpinnerLeft");
            }
            else if (Shown<DailyMoodPopupHUD>() is { } mood && handled.Add(mood))
            {
                app.WaitUntil(() => mood.items.Count > 0 && mood.items[1].GameObject.ActiveInHierarchy, "the moods shown");
                app.Do("wait 2");
                app.OnEngine(() => mood.items[1].OnButtonClick());
                app.WaitUntil(() => mood.ThumbEnabled, "the mood's thumb");
                app.OnEngine(() => mood.thumbButton!.OnClick.Invoke());
            }
            else if (Shown<RoomPopupHUD>() is { } reminder && handled.Add(reminder))
            {
                app.Do("wait 2");
                app.OnEngine(() => reminder.closeButton!.OnClick.Invoke());
            }
            else if (Shown<StoryTellingHUD>() is { } story && handled.Add(story))
            {
                // The polaroid waits for the child's tap; the video then plays to its end.
                app.WaitUntil(() => story.Finished || story.animationElements.polaroid is { ActiveInHierarchy: true }, "the polaroid");
                // The wait above also ends when the story finishes by itself, and then there is no
                // polaroid to press.
                if (!story.Finished && story.animationElements.polaroid is { } polaroid)
                {
                    app.Do("wait 2");
                    app.OnEngine(() => polaroid.GetComponent<Button>()!.OnClick.Invoke());
                }
                // The destroyed check comes first so that the story's GameObject is not read once
                // the story is gone.
                app.WaitUntil(() => story.IsDestroyed || story.Finished || !story.GameObject.ActiveInHierarchy, "the interlude played", 180);
            }
        }
        return met;
    }

    [Fact]
    public async Task A_child_walks_a_whole_level_of_pills_with_every_content_into_the_next_level()
    {
        await using var app = await AssembledApp.StartAsync();
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameArea timeout=60");
        app.WaitUntil(() => TrackOrNull(app) is { IsInitialized: true }, "the map's pill track");
        var met = PlayTheContents(app);

        var first = await ChildAsync(app);
        var level = first.GetProperty("level").GetInt64();
        var pills = first.GetProperty("levelNumPills").GetInt64();
        // Allows two returns more than the level has pills: with 5 pills, at most 7. If the level
        // never rises, the loop still ends and the level assertion fails.
        for (var game = 0; game < pills + 2; game++)
        {
            // The scene name is the same before and after the return, so only a different track
            // instance shows that the map was rebuilt.
            var before = TrackOrNull(app);
            app.OnEngine(() => Router.NextScene(Scenes.CHILDREN_AREA.GetString(), [new PillsContainerHUD.GoToNextPill { value = true }]));
            app.WaitUntil(() => app.ActiveScene == "GameArea" && TrackOrNull(app) is { } track && track != before && track.IsInitialized, "the map built again");
            met.UnionWith(PlayTheContents(app));
            if ((await ChildAsync(app)).GetProperty("level").GetInt64() > level) break;
        }

        var after = await ChildAsync(app);
        Assert.Equal(level + 1, after.GetProperty("level").GetInt64());
        Assert.Equal(0, after.GetProperty("pill").GetInt64());
        // Every kind of content of a level was met on the way.
        foreach (var content in new[] { "DailyBonus", "GiftPill", "Selection", "RoomPopup", "VideoPill", "EndWorld" })
            Assert.True(met.Contains(content), content + " was not met; met: " + string.Join(", ", met));
        Assert.NotEmpty(after.GetProperty("rewards").EnumerateArray());
        // The map shows the next level's track, from its first pill.
        app.WaitUntil(() => TrackOrNull(app) is { IsInitialized: true } track && track.Pills.Count == after.GetProperty("levelNumPills").GetInt64(),
            "the next level's track");
    }
}
