/*
 * Shows both drag games in a rendered window and takes two pictures of each: the round in play and
 * a figure placed on its shadow. The test seeds the random source, serves the locale texts, waits
 * until play is open, then strokes one right figure to the shadow of the same name. The placing is
 * read from the shadow's image, whose alpha drops to 0.
 */
using Engine;
using Engine.UI;
using Games.Drags;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.Drags;

/// <summary>The drag games in the real window on their built content: the round in play, and a figure placed.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class DragsWindowTests
{
    [Theory]
    [InlineData(DragsScenes.DragTheAnimal, 2)]
    [InlineData(DragsScenes.WhereIsThis, 9)]
    public void The_shadows_the_panel_and_a_placed_figure_show_their_pictures(string game, int level)
    {
        var content = BuiltContent.Games;
        using var window = new PlayedGameWindow(game, content.Game(game, DragsScenes.Main(game, new DragsSettings())), initialLevel: level);
        window.Host.Runtime.Random.InitState(65);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        content.ServeLocales(web, game);
        // The shadows must have grown to full width, or the picture would catch them half shown;
        // the count guards against an empty list, for which All is true.
        bool Playing() => DataBus.GetData<LevelManagerModel>() is { startingLevel: false, gameEnded: false, isDraging: false } m
                          && m.allHoles.Count > 0 && m.allHoles.All(h => h.Transform.GetChild(0).LocalScale.X > 0.99f);
        Assert.True(window.RunUntil(Playing, 6000), "play never began");
        window.Run(30);
        window.Shoot(game.ToLowerInvariant() + "-play");

        var round = DataBus.GetData<LevelManagerModel>()!;
        var figure = round.everyAnimal[0];
        // Shadow and figure share the name of their kind, which is how the right target is found.
        var hole = round.allHoles.First(h => h.Name == figure.Name);
        window.Stroke([figure.Transform.Position.XY(), hole.Transform.Position.XY()]);
        var shadow = hole.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.True(window.RunUntil(() => shadow.Color.A == 0f, 600), figure.Name + " was not placed");
        window.Run(20);
        window.Shoot(game.ToLowerInvariant() + "-placed");
    }
}
