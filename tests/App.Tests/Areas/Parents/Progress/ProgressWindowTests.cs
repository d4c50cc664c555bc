/*
 * Drives the parents' progress pages and two settings popups through one long run in a window,
 * taking a shot at each stop. The order matters: installers first, then the container, then the
 * scripted backend and the stored child and user, and only then the scene load, so that the pages
 * find them in place. The sub-pages are opened in turn from the dashboard, checked for text size
 * and hidden again before the next one. The finally block undoes the static builder list and
 * backend settings, which outlive the test.
 */
using App.Tests.Shared;
using Engine;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.Localisation;
using HUD.ParentalArea;
using Installers;
using Managers;
using Models.Child;
using Models.User;
using Routers;
using Services;
using Services.Api;

namespace App.Tests.Areas.Parents.Progress;

/// <summary>The progress pages (achievements, completed games, report, daily mood) and the two settings popups in the real window; skipped, saying so, without a display.</summary>
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class ProgressWindowTests
{
    [Fact]
    public void The_progress_pages_and_the_settings_popups_draw_in_the_window()
    {
        using var app = Shared.WindowWorld.App();
        var host = Shared.WindowWorld.Open("progress", app);

        using (host)
        {
            // Both installers run before Compose, so that what they register is there when the
            // container and the scenes are built.
            ParentsInstaller.Install();
            ParentsProgressInstaller.Install();
            try
            {
                var container = WindowWorld.Compose(app, host, AppScenes.ParentsScenes.Register);
                app.LoadEnvironment();
                // Rules match by prefix and the latest one wins, so the broad paths come first: a
                // request for /children/10/progress/skills also starts with /children/ and
                // /children/10/progress, but meets its own rule before them. Adding
                // /children/10/progress last would make it answer the deeper paths too.
                BackendSettings.Transport = new ScriptedBackend()
                    .On("/children/", "[]")
                    .On("/children/10/progress", "{\"lastSessionTime\":14,\"categories\":[{\"name\":\"maths\"},{\"name\":\"letters\"}],\"achievements\":[{\"id\":1}],\"games\":[{\"id\":1}]}")
                    .On("/children/10/progress/games-complete", "[]")
                    .On("/children/10/progress/achievements", "[{\"achievement\":{\"id\":1,\"name\":\"first_game\"},\"level\":1,\"categoryId\":7,\"dateCreated\":\"2024-03-01T10:00:00.000Z\"},"
                        + "{\"achievement\":{\"id\":2,\"name\":\"five_games\"},\"level\":1,\"categoryId\":2,\"dateCreated\":\"2024-02-20T10:00:00.000Z\"}]")
                    .On("/children/10/progress/skills", "[{\"level\":0,\"skills\":[{\"id\":1,\"name\":\"counting\"}]}]")
                    .On("/skills", "[{\"id\":2,\"name\":\"memory\"},{\"id\":3,\"name\":\"listening\"}]")
                    .On("/children/10/progress/dataset", "[{\"name\":\"maths\",\"score\":4},{\"name\":\"letters\",\"score\":4},{\"name\":\"logic\",\"score\":2}]")
                    .On("/children/10/daily-moods", "[{\"dailyMood\":\"Good\",\"dateCreated\":\"2024-02-20T00:00:00\"},{\"dailyMood\":\"Great\",\"dateCreated\":\"2024-03-01T00:00:00\"}]");
                // The ids come out as 10 and 11 and the profiles as "1" and "2"; the scripted
                // paths above answer for child 10, so that child must be the current one.
                var children = new[] { "Ana", "Bruno" }
                    .Select((name, i) => new LegacyChildModel { id = 10 + i, name = name, level = 3, profile = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), locale = "en_US" })
                    .ToList();
                // The catalogue's categories, as the app has them once it has started: the report's bars take their colours.
                container.Resolve<Store.DeviceStorage>().Categories = [.. HUD.Shared.Theme.Categories.All.Select((c, i) =>
                    new Models.Game.LegacyGameCategory { id = i + 1, name = c.Name, color = c.Main.ToHtml() })];
                container.Resolve<Store.ChildrenStorage>().CurrentChild = children[0];
                container.Resolve<Store.UserStorage>().CurrentUser = new LegacyUserModel { id = 1, email = "grown@up.test", children = children };

                _ = host.Runtime.Scenes.LoadSceneAsync("ParentsArea");
                // The frame argument is a running total, so 90 more frames are asked for by adding
                // to the count so far. The load above is not awaited and gets these frames to
                // finish in.
                host.Run(frames: host.FramesRun + 90);
                host.Shoot("parents-progress");

                var dashboard = GameObject.FindObjectOfType<ProgressHUD>(includeInactive: true)!;
                // No game completed yet: that page shows its empty state.
                foreach (var (open, content, name) in new (Action, BaseProgressContentHUD?, string)[]
                         {
                             (dashboard.OpenAchievements, dashboard.achievements, "achievements"), (dashboard.OpenCompletedGames, dashboard.games, "completed-games"),
                             (dashboard.OpenProgressReport, dashboard.progressReport, "report"), (dashboard.OpenDailyMood, dashboard.dailyMood, "daily-mood"),
                         })
                {
                    open();
                    host.Run(frames: host.FramesRun + 200);
                    host.Shoot("parents-progress-" + name);
                    // The content was read from the dashboard when the array was built, before any
                    // of these pages was opened, so the page objects must already exist by then.
                    Shared.DrawnTextSizes.AtLeast(content!.GameObject, Shared.DrawnTextSizes.GrownUp, "parents-progress-" + name);
                    // Back, as the grown-up goes: the dashboard's title comes back with it.
                    content!.Hide();
                    host.Run(frames: host.FramesRun + 40);
                }

                ParentalRouter.NextPopup(ParentalPopup.TIME_LIMIT, []);
                host.Run(frames: host.FramesRun + 20);
                host.Shoot("parents-time-limit");
                // Closed here so that the time limit popup is not still open in the accessibility
                // shot.
                GameObject.FindObjectOfType<TimeLimitHUD>()!.Close();

                ParentalRouter.NextPopup(ParentalPopup.EDIT_ACCESSIBILITY, []);
                host.Run(frames: host.FramesRun + 20);
                host.Shoot("parents-accessibility");
            }
            finally
            {
                // Runs on failure too, because a left-over builder would add these pages to the
                // areas that other tests build.
                ParentsProgressInstaller.RemoveBuilders();
                BackendSettings.Reset();
            }
        }
    }
}
