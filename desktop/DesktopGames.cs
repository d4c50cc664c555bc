using Games.Deradiradidi;
using Games.RorivOve2;
using Games.Tangram;
using Games.ColoringPixelVowels;
using Games.LettersJigsawSlider;
using Games.LettersMissing;
using Games.SortTheLettersGames;
using Games.TestGame;
using Games.GameTemplate.QuizBasic;
using Games.GameTemplate.QuizBoard;
using Games.VireRurEdoz;
using Games.DeRove;
using Games.VuriZevIrizod;
using Games.CarJam;
using Games.FlyContinents;
using Games.FlyOceans;
using Games.FlySolarSystem;
using Games.Drags;
using Games.VezoDerade;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    /// <summary>
    /// Every game, each made only when its scene is first opened (a game's builder may read its tables), the themed
    /// games' tables read only when one of their names is first asked for.
    /// </summary>
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, () => TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        // The template quiz whose answers stand on a board.
        .Add(QuizBasicScenes.GameName, () => QuizBasicScenes.Main())
        // The template quiz whose answers bob in a panel along the bottom.
        .Add(QuizBoardScenes.GameName, () => QuizBoardScenes.Main())
        .Add(VireRurEdozScenes.GameName, () => VireRurEdozScenes.Main())
        .Add(TangramScenes.GameName, () => TangramScenes.Main())
        .Add(VuriZevIrizodScenes.GameName, () => VuriZevIrizodScenes.Main())
        .Add(DeRoveScenes.GameName, () => DeRoveScenes.Main())
        .Add(DragsScenes.DragTheAnimal, () => DragsScenes.Main(DragsScenes.DragTheAnimal, new DragsSettings()))
        .Add(DragsScenes.WhereIsThis, () => DragsScenes.Main(DragsScenes.WhereIsThis, new DragsSettings()))
        .Add(DeradiradidiScenes.GameName, () => DeradiradidiScenes.Main())
        // Pizza for two: one child with the mouse, one with the keyboard pointer.
        .Add(RorivOve2Scenes.GameName, () => RorivOve2Scenes.Main())
        .Add(Games.EmotionsInARow.EmotionsInARowScenes.GameName, () => Games.EmotionsInARow.EmotionsInARowScenes.Main())
        .Add(CarJamScenes.GameName, () => CarJamScenes.Main(new CarJamSettings()))
        // Finding the named things in a dark room with a lantern.
        .Add(Games.FindInDarkRoom.FindInDarkRoomScenes.GameName, () => Games.FindInDarkRoom.FindInDarkRoomScenes.Main())
        // Spotting the differences between two copies of a picture.
        .Add(Games.SpotDifferences.SpotDifferencesScenes.GameName, () => Games.SpotDifferences.SpotDifferencesScenes.Main())
        // Hide and seek for two, told as a story of panels.
        .Add(Games.HideAndSeek.HideAndSeekScenes.GameName, () => Games.HideAndSeek.HideAndSeekScenes.Main())
        .Add(Games.BusDriver.BusDriverScenes.GameName, () => Games.BusDriver.BusDriverScenes.Main(new Games.BusDriver.BusDriverSettings()))
        // Flying a plane to the continents.
        .Add(FlyContinentsScenes.GameName, () => FlyContinentsScenes.Main())
        .Add(FlyOceansScenes.GameName, () => FlyOceansScenes.Main())
        .Add(FlySolarSystemScenes.GameName, () => FlySolarSystemScenes.Main())
        .Add(Games.AnimalsBingo.AnimalsBingoScenes.GameName, () => Games.AnimalsBingo.AnimalsBingoScenes.Main(Games.AnimalsBingo.PictureBingoSet.Animals, 1))
        // The picture bingo's nine themes, each under its own bundle name.
        .AddLater(r => Games.Bingo.BingoScenes.AddTo(r))
        .Add(Games.NumbersBingo.NumbersBingoScenes.GameName, () => Games.NumbersBingo.NumbersBingoScenes.Main())
        // Painting a pixel picture by its vowels.
        .Add(ColoringPixelVowelsScenes.GameName, () => ColoringPixelVowelsScenes.Main())
        // The vowel balloon hunt in a sky larger than the screen.
        .Add(Games.LettersMessVowels.LettersMessVowelsScenes.GameName, () => Games.LettersMessVowels.LettersMessVowelsScenes.Main())
        // Letter constellations traced star by star in the night sky.
        .Add(Games.LettersSkyMap.LettersSkyMapScenes.GameName, () => Games.LettersSkyMap.LettersSkyMapScenes.Main())
        // Word search: the animals hidden in a grid of letters.
        .Add(VezoDeradeScenes.GameName, () => VezoDeradeScenes.Main())
        // Cutting words: a phrase on a paper strip cut at every gap between its words.
        .Add(Games.DidOrazo.DidOrazoScenes.GameName, () => Games.DidOrazo.DidOrazoScenes.Main())
        // The word worm: eat the letters in order.
        .Add(Games.RiviVore.RiviVoreScenes.GameName, () => Games.RiviVore.RiviVoreScenes.Main())
        // Missing letters, every word set.
        .AddLater(r => r.AddMissingLetters())
        // The picture-card swap puzzle, every card set.
        .AddLater(r => r.AddSwapPuzzles())
        // Spelling a pictured word, every theme.
        .AddLater(r => r.AddSpellTheWord());
}
