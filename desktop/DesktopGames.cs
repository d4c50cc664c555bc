using Games.TestGame;
using Games.DeRove;
using Games.VuriZevIrizod;
using Games.CarJam;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        .Add(VuriZevIrizodScenes.GameName, VuriZevIrizodScenes.Main())
        .Add(DeRoveScenes.GameName, DeRoveScenes.Main())
        .Add(CarJamScenes.GameName, CarJamScenes.Main(new CarJamSettings()))
        .Add(Games.AnimalsBingo.AnimalsBingoScenes.GameName, Games.AnimalsBingo.AnimalsBingoScenes.Main(Games.AnimalsBingo.PictureBingoSet.Animals, 1))
        .AddThemes()
        .Add(Games.NumbersBingo.NumbersBingoScenes.GameName, Games.NumbersBingo.NumbersBingoScenes.Main());

    // The picture bingo's nine themes, each under its own bundle name.
    private static GameSceneRegistry AddThemes(this GameSceneRegistry registry) => Games.Bingo.BingoScenes.AddTo(registry);
}
