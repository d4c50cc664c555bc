using Games.Tangram;
using Games.ColoringPixelVowels;
using Games.LettersJigsawSlider;
using Games.LettersMissing;
using Games.TestGame;
using Games.VireRurEdoz;
using Games.CarJam;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        .Add(VireRurEdozScenes.GameName, VireRurEdozScenes.Main())
        .Add(TangramScenes.GameName, TangramScenes.Main())
        .Add(CarJamScenes.GameName, CarJamScenes.Main(new CarJamSettings()))
        .Add(Games.AnimalsBingo.AnimalsBingoScenes.GameName, Games.AnimalsBingo.AnimalsBingoScenes.Main(Games.AnimalsBingo.PictureBingoSet.Animals, 1))
        .AddThemes()
        .Add(Games.NumbersBingo.NumbersBingoScenes.GameName, Games.NumbersBingo.NumbersBingoScenes.Main())
        // Painting a pixel picture by its vowels.
        .Add(ColoringPixelVowelsScenes.GameName, ColoringPixelVowelsScenes.Main())
        // Missing letters, every word set.
        .AddMissingLetters()
        // The picture-card swap puzzle, every card set.
        .AddSwapPuzzles();

    // The picture bingo's nine themes, each under its own bundle name.
    private static GameSceneRegistry AddThemes(this GameSceneRegistry registry) => Games.Bingo.BingoScenes.AddTo(registry);
}
