/*
 * Takes pictures of four story panels in a real window on the built content: the introduction, the
 * choice, the countdown and the victory. The story starts by itself, and after the first picture
 * Show jumps from panel to panel through the manager's model and a NextPanel event. The frames run
 * after each jump give the panel time to play before its picture is taken.
 */
using Games.HideAndSeek;
using Games.HideAndSeek.Scripts.LevelManager;
using Games.HideAndSeek.Scripts.LevelManager.DTOs;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.HideAndSeek;

/// <summary>The story's panels in the real window on the built content: the introduction, the choice, a countdown, the victory.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class HideAndSeekWindowTests
{
    [Fact]
    public void The_panels_show_the_room_the_mascots_and_their_buttons()
    {
        var content = BuiltContent.Games;
        using var window = new PlayedGameWindow("hideandseek", content.Game(HideAndSeekScenes.GameName, HideAndSeekScenes.Main()), initialLevel: 0);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        content.ServeLocales(web, HideAndSeekScenes.GameName);
        // Looked up at each call and null until the scene holds a manager, so the first wait can
        // begin before the story has loaded.
        LevelManagerController? Manager() => window.Host.Runtime.Objects.FindOfType<LevelManagerView>(false)?._levelManagertController;
        bool On(string panel) => Manager()?.CurrentLevel is { } c && c.Name == panel;
        void Show(int index, string panel)
        {
            var model = Manager()!.View._levelManagerModel!;
            // Set one below the target because the move adds one: Show(3, "Level3") stores 2 and
            // the event makes it 3.
            model.panelIndex = index - 1;
            EventBus.RaiseEvent<NextPanel>();
            Assert.True(window.RunUntil(() => On(panel), 1200), panel + " never came");
        }

        Assert.True(window.RunUntil(() => On("Level0"), 3000), "the story never started");
        // Waits for the forward button to reach full size, so that the picture has it.
        window.RunUntil(() => Manager()!.CurrentLevel!.Transform.Find("ButtonD")!.LocalScale.X >= 1f, 1200);
        window.Shoot("hideandseek-intro");
        Show(3, "Level3");
        window.Run(60);
        window.Shoot("hideandseek-choice");
        Show(4, "Level4");
        window.Run(240);
        window.Shoot("hideandseek-countdown");
        Show(6, "Level6");
        window.Run(150);
        window.Shoot("hideandseek-victory");
    }
}
