/*
 * Plays one level of the cutting game from its built bundle in a rendered window, once on a short
 * strip and once on a long one. The test drives the pointer as a child would: it closes the help,
 * then strokes the leftmost open cut from top to bottom until play shuts or no cut is left.
 * Progress is read from the round model on the data bus and from the scene's objects, polled
 * between frames. Pictures are taken on the way, and the run ends when the host has received one
 * score.
 */
using System.Numerics;
using Engine;
using Games.DidOrazo;
using Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.DidOrazo;

/// <summary>The cutting game in the real window on its built content: the help, the strip, a stroke, the cut pieces, the end.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class CuttingWindowTests
{
    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    private static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    /// <summary>
    /// A cut counts as open while its first child is active. The test for two children comes first
    /// because the stroke reads children 0 and 1 as its ends.
    /// </summary>
    private static List<GameObject> OpenCuts() => GameObject.FindObjectsOfType<CutWordManagerView>()
        .Where(v => v.Transform.ChildCount >= 2 && v.Transform.GetChild(0).GameObject.ActiveSelf).Select(v => v.GameObject).ToList();

    [Theory]
    [InlineData(2, "short")]
    [InlineData(8, "long")]
    public void A_strip_is_cut_in_the_window(int level, string shot)
    {
        using var window = new PlayedGameWindow("cutting", BuiltContent.Games.Game(DidOrazoScenes.GameName, DidOrazoScenes.Main()), level);
        // The phrases come from the locale file, asked for once the preload runs, frames after the load.
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, DidOrazoScenes.GameName);
        // The object is looked up again at each poll; the wait below tests Round first, so the
        // lookup runs only once a round exists.
        var panel = () => GameObject.Find("TutorialSpine")!.Transform.LocalScale.X;
        Assert.True(window.RunUntil(() => Round is not null && panel() >= 1), "the help never opened");
        window.Run(60);
        window.Shoot("cutting-" + shot + "-help");
        window.Input.SetPointer(0, At(GameObject.Find("CloseButton")!.Transform), true);
        window.Run(2);
        window.Input.SetPointer(0, At(GameObject.Find("CloseButton")!.Transform), false);
        Assert.True(window.RunUntil(() => Round is { canPlay: true } && OpenCuts().Count > 0), "play never began");
        window.Run(30);
        window.Shoot("cutting-" + shot + "-strip");

        var first = true;
        while (Round is { canPlay: true } && OpenCuts().Count > 0)
        {
            var cut = OpenCuts().OrderBy(c => c.Transform.Position.X).First();
            // Half a marker at its drawn scale plus 6 units, so that the stroke starts above the
            // top marker and ends below the bottom one.
            var beyond = new Vector2(0, DidOrazoScenes.MarkerSize / 2 * cut.Transform.LossyScale.Y + 6);
            var top = At(cut.Transform.GetChild(0)) + beyond;
            var bottom = At(cut.Transform.GetChild(1)) - beyond;
            if (first)
            {
                // Held half way for the picture of the scissors drawing their line.
                window.Input.SetPointer(0, top, true);
                window.Run(2);
                for (var i = 1; i <= 6; i++)
                {
                    window.Input.SetPointer(0, Vector2.Lerp(top, bottom, i / 10f), true);
                    window.Run(1);
                }
                window.Shoot("cutting-" + shot + "-scissors");
                // Goes on from 0.6, where the loop stopped at i = 6, so the line has no jump.
                window.Stroke([Vector2.Lerp(top, bottom, 0.6f), bottom]);
                first = false;
            }
            else
            {
                window.Stroke([top, bottom]);
            }
            // The wait also ends when play shuts, since the last cut may close the round.
            var count = Round.countCuts;
            Assert.True(window.RunUntil(() => Round!.countCuts > count || !Round.canPlay, 1500), "a cut never finished");
            if (OpenCuts().Count > 0) window.Shoot("cutting-" + shot + "-cut");
        }
        Assert.True(window.RunUntil(() => GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length > 0, 1500));
        window.Run(40);
        window.Shoot("cutting-" + shot + "-well-done");
        Assert.True(window.RunUntil(() => window.Fake.Scores.Count == 1, 1500));
    }
}
