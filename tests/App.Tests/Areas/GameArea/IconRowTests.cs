/*
 * Drives the game area's icon row and one icon through a simulated screen, setting static state
 * such as the transport, the current child and the screen size before the code that reads it runs.
 * One test opens the scene with a failing backend and waits for the row's end event. The other
 * builds an icon from a template and reads its particle emitter afterwards. The shared collection
 * keeps xUnit from running this class in parallel with others that touch the same statics.
 */
using TestSupport;
using App.Tests.Areas.Room;
using HUD.GameArea;
using Models.Child;
using Services.Api;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class IconRowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_next_games_or_their_icons_package_the_row_ends_its_entry_at_once_with_input_on(bool skip)
    {
        Installers.GameAreaInstaller.Install();
        using var screen = new Shared.ScreenWorld(AppScenes.GameAreaScenes.Register);
        screen.App.LoadEnvironment();
        Services.EnvironmentService.SetOverrides(Installers.AppComposition.BackendAddresses(new Uri("http://backend.test/")));
        // The backend fails, so there are no next games, and no icons package is loaded.
        var backend = new RecordingBackend { Status = 500 };
        // Must be in place before the scene opens, so that the request for child 7 is both failed
        // and recorded for the last assertion.
        BackendSettings.Transport = backend;
        screen.Children.CurrentChild = new LegacyChildModel { id = 7, worldId = 1, level = 1, levelNumPills = 5 };
        screen.Go("GameArea");
        var row = Engine.GameObject.FindObjectsOfType<GameContainerHUD>(includeInactive: true).Single();
        var ended = 0;
        row.OnEnd.AddListener(() => ended++);
        // Input starts switched off, so the two input assertions below can pass only if the row
        // switches it back on.
        GameAreaInput.SetInputActive(false);

        row.SetActive(true, [new BaseContentHUD.ContentSkip(skip)]);
        Assert.True(screen.Host.RunRealTimeUntil(() => ended > 0, TimeSpan.FromSeconds(10)),
            string.Join("\n", screen.Host.Runtime.Log.Entries.Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Exception?.ToString() ?? e.Message)));

        Assert.Equal(1, ended);
        Assert.True(GameAreaInput.ClickActive);
        Assert.True(GameAreaInput.ScrollActive);
        Assert.Empty(row.Icons);
        Assert.Contains(backend.Requests, r => r.Path == "/children/7/next-games");
    }

    /// <summary>
    /// The ratio is width / height over 16 / 9: 1920 / 1080 gives 1, and 2400 / 1080 = 2.222 gives
    /// 1.25, which turns a radius of 2 into 1.6 and sizes 1 to 3 into 0.8 to 2.4.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1f)]
    [InlineData(2400f, 1.25f)]
    public void An_icons_particles_shrink_by_the_screens_ratio_to_sixteen_by_nine_when_it_wakes(float width, float ratio)
    {
        using var world = new App.Tests.Flow.FlowWorld();
        Helpers.Screen.Size = new System.Numerics.Vector2(width, 1080);
        var template = new Engine.ObjectTemplate("icon", parent =>
        {
            var icon = AppScenes.GameAreaScenes.GameIcon(parent);
            var sparkle = new Engine.GameObject("Sparkle").AddComponent<Engine.World.ParticleSystem>();
            sparkle.Transform.SetParent(icon.Transform, worldPositionStays: false);
            sparkle.Emitter.Radius = 2f;
            sparkle.Emitter.StartSize = new Engine.World.MinMax(1f, 3f);
            icon.GetComponent<GameIconHUD>()!.particles.Add(sparkle);
            return icon;
        });

        var emitter = template.Instantiate<GameIconHUD>().particles.Single().Emitter;

        Assert.Equal(2f / ratio, emitter.Radius, 4);
        Assert.Equal(1f / ratio, emitter.StartSize.Min, 4);
        Assert.Equal(3f / ratio, emitter.StartSize.Max, 4);
    }
}
