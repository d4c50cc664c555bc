using System.Numerics;
using Engine;
using Games.RiviVore;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.RiviVore;

/// <summary>The word worm in the real window on its built content: the help, the board, eating, the spelled word.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class WordWormWindowTests
{
    private static LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    private static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    private static GameObject? NextLetter() =>
        Level?.continerLetters is { } holder && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GameObject : null;

    [Theory]
    [InlineData(1, "wordworm-alphabet")]
    [InlineData(2, "wordworm-word")]
    public void A_round_is_played_in_the_window(int level, string shot)
    {
        using var window = new PlayedGameWindow("word worm", BuiltContent.Games.Game(RiviVoreScenes.GameName, RiviVoreScenes.Main()), level);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, RiviVoreScenes.GameName);

        // The first round of a run opens the help by itself.
        Assert.True(window.RunUntil(() => GameObject.Find("HelpPanel") is { } p && p.Transform.LocalScale.X >= 1f, 6000), "the help never opened");
        window.Run(90);
        window.Shoot(shot + "-help");
        var close = GameObject.Find("CloseButton")!;
        window.Stroke([Centre(close)]);
        Assert.True(window.RunUntil(() => Level is { canPlay: true } && GameObject.Find("HelpPanel")!.Transform.LocalScale.X < 0.01f, 600));
        window.Run(60);
        window.Shoot(shot + "-board");

        var scores = window.Fake.Scores.Count;
        // The spelled word is shot when its last letter has grown in, before the round's result and its curtain.
        var spelled = window.HoldAt(() => Level?.lettersEndGame is { Count: > 0 } letters && letters.All(l => l.Transform.GetChild(1).LocalScale.X >= 1f));
        var eaten = 0;
        // The shot is taken with a body grown and a letter still to eat.
        var shotAt = Math.Clamp(Level!.levelWord.Length - 1, 1, 3);
        while (!spelled.Held && window.Fake.Scores.Count == scores)
        {
            if (!window.RunUntil(() => spelled.Held || window.Fake.Scores.Count > scores || Level is { canPlay: true } && NextLetter() is not null, 3000)) break;
            if (spelled.Held || window.Fake.Scores.Count > scores) break;
            var letter = NextLetter()!;
            // A finger held on the letter while the worm crawls to it.
            window.Input.SetPointer(0, Centre(letter), true);
            window.RunUntil(() => !letter.IsAlive() || letter.Transform.Parent != Level!.continerLetters!.Transform, 3000);
            window.Input.SetPointer(0, Centre(letter.IsAlive() ? letter : Level!.worm!), false);
            window.Run(20);
            if (++eaten == shotAt)
            {
                window.Run(60);
                window.Shoot(shot + "-eating");
            }
            if (Level is { canPlay: false } && GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length == 0 && eaten > 20) break;
        }
        Assert.True(window.RunUntil(() => spelled.Held, 3000), "the word was never spelled");
        window.Run(3);
        window.Shoot(shot + "-spelled");
        Assert.Equal(scores, window.Fake.Scores.Count);
        Assert.Empty(GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>());
        Assert.Equal(Level!.fullWord.Length, Level.lettersEndGame.Count);
        spelled.Release();
        Assert.True(window.RunUntil(() => window.Fake.Scores.Count > scores, 3000), "no score");
    }
}
