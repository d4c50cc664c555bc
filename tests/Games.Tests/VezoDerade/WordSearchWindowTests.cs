using Engine;
using Engine.World;
using Games.Tests.Infrastructure;
using Games.VezoDerade;
using Infrastructure.Services;

namespace Games.Tests.VezoDerade;

/// <summary>The word search in the real window on its built content: a found word stays marked in the grid and the notebook.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class WordSearchWindowTests
{
    [Fact]
    public void A_found_word_keeps_its_stroke_and_colour_in_the_grid_and_ticks_its_notebook_line()
    {
        var content = BuiltContent.Games;
        using var window = new PlayedGameWindow("word search", content.Game(VezoDeradeScenes.GameName, VezoDeradeScenes.Main()), 0, locale: "en_US");
        window.Host.Runtime.Random.InitState(5);
        InputWordManagerModel? Selection() => DataBus.GetData<InputWordManagerModel>();
        Assert.True(window.RunUntil(() => Selection() is { IsInputEnabled: true, wordsToSearch.Count: > 0 }, 9000), "input never opened");
        window.Run(30);
        window.Shoot("wordsearch-grid");

        var word = Selection()!.wordsToSearch[0];
        var cells = DataBus.GetData<AlphabetSoupModel>()!.WordCellAnswers.First(a => a.Word == word).UsedCells;
        // The letters touched one by one as a sliding finger touches them, then the finger lifted.
        foreach (var cell in cells)
        {
            var letter = Letters().First(l => l._model!.RespectiveCell == cell)._model!;
            EventBus.RaiseEvent(new GridLetterEventHandler.GridCellSelected { SelectedCell = cell, CellTransform = letter.RectTransform });
            window.Run(2);
        }
        EventBus.RaiseEvent(new GridLetterEventHandler.PointerUp { CellUp = cells[0] });
        window.Run(1);
        Assert.DoesNotContain(word, Selection()!.wordsToSearch);

        // The panel flies to the notebook; then the line ticks and the grid keeps the word's mark.
        var line = Lines().First(l => l.model!.wordText!.Value == word).model!;
        Assert.True(window.RunUntil(() => line.checkObject!.ActiveSelf, 1200), "the notebook line never ticked");
        window.Run(60);
        window.Shoot("wordsearch-found");
        var letters = Letters().Where(l => cells.Contains(l._model!.RespectiveCell!)).Select(l => l._model!).ToList();
        Assert.Equal(cells.Count, letters.Count);
        Assert.All(letters, l => Assert.True(l.IsFound && l.LetterText!.Color == l.FinalColor && l.FinalColor != Color.Black));
        var strokes = GameObject.FindObjectsOfType<UiLineRenderer>().Where(s => s.GameObject.ActiveInHierarchy && s.Enabled && s.Points.Count == 2).ToList();
        var kept = Assert.Single(strokes);
        Assert.Equal(0.5f, kept.Color.A, 2);
        Assert.Equal(line.OverlayColor, letters[0].FinalColor);
        Assert.Equal(line.OverlayColor, line.wordText!.Color);

        // Twelve seconds on the mark is still there.
        window.Run(720);
        window.Shoot("wordsearch-found-later");
        Assert.True(kept.GameObject.ActiveInHierarchy && line.checkObject!.ActiveSelf);
    }

    private static IEnumerable<LineElementView> Lines() => GameObject.FindObjectsOfType<LineElementView>();

    private static IEnumerable<GridLetterView> Letters() => GameObject.FindObjectsOfType<GridLetterView>();
}
