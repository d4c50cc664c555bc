/*
 * Builds the strip of a round from the model's phrase. CreatePhrase walks the words and starts a
 * new line wherever CuttingRules asks for one. InstantiateWordContiner makes each line and points
 * model.wordsContiner at it, and InstatiateWord and the cut points go into whatever that field
 * names, so a line must exist before its words. Once the words stand, the strip is scaled by its
 * longest line and each row gets a collider. The work is spread over engine passes, so liveness is
 * checked again after waits.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Engine.UI;
using Infrastructure.Utils;

namespace Games.DidOrazo.Scripts.Entities.LevelManager;

/// <summary>The paper strip of a round: lines of word pieces with a cut point between neighbours, fitted to the screen.</summary>
public partial class LevelManagerController
{
    public const string StartPaper = "StartPaper";
    public const string EndPaper = "EndPaper";
    public const string WordsContinerName = "WordsContiner";
    public const string CollidersParent = "AllCollidersCenters";

    public async Task CreatePhrase()
    {
        var model = Model;
        if (model is null) return;
        await GetPhrase();
        await GameTaskUtils.NextPass();
        await InstantiateWordContiner();
        await GameTaskUtils.NextPass();
        var words = CuttingRules.Words(model.phrase);
        var n = words.Length;
        var line = "";
        var lines = new List<string>();
        GameObject? lastCut = null;
        var random = EngineRandom.Shared;
        for (var i = 0; i < n; i++)
        {
            // The waits below let the round end while the strip is half built, so each word checks
            // that the view still lives.
            if (!View.IsAlive()) return;
            var next = i < n - 1 ? words[i + 1].Length : 0;
            // The rule sees the word's index, the word count, the letters already on the line and
            // the next word's length, which is 0 for the last word.
            if (CuttingRules.BreakBefore(i, n, line.Length, next))
            {
                await GameTaskUtils.NextPass();
                // The cut point after the previous word now stands at the end of a line, where the
                // break already parts the words, so it goes and is no longer counted. With words
                // A, B, C and a break before C, cantCuts goes 1, 2, back to 1, and stays 1 because
                // C is last.
                if (lastCut is not null)
                {
                    EngineObject.Destroy(lastCut);
                    lastCut.SetActive(false);
                    lastCut.Transform.SetParent(null);
                    model.cantCuts--;
                }
                lines.Add(line);
                line = "";
                // The parent of wordsContiner is the line itself. The finished line swaps its
                // plain end for a random torn one, and the new line does the same at its start; an
                // empty list of cuts leaves the plain paper.
                var ending = model.wordsContiner?.Transform.Parent;
                if (ending is not null && model.leftCuts.Count > 0)
                {
                    DestroyChild(ending, EndPaper);
                    model.leftCuts[random.Range(0, model.leftCuts.Count)].Instantiate(ending).Name = EndPaper;
                }
                await InstantiateWordContiner();
                var starting = model.wordsContiner?.Transform.Parent;
                if (starting is not null && model.rightCuts.Count > 0)
                {
                    DestroyChild(starting, StartPaper);
                    var start = model.rightCuts[random.Range(0, model.rightCuts.Count)].Instantiate(starting);
                    // Keeps the name DestroyChild searches for, whichever prefab was picked.
                    start.Name = StartPaper;
                    start.Transform.SetAsFirstSibling();
                }
                await GameTaskUtils.NextPass();
            }
            InstatiateWord(words[i]);
            // Spaces are left out, so line lengths count only the other characters.
            line += words[i].Replace(" ", "", StringComparison.Ordinal);
            if (i < n - 1 && model.prefabCutWord is not null && model.wordsContiner is not null)
            {
                model.cantCuts++;
                lastCut = model.prefabCutWord.Instantiate(model.wordsContiner.Transform);
                lastCut.Name = model.prefabCutWord.Name + "_" + model.cantCuts;
            }
        }
        // No break follows the last line, so it is added here. This also keeps the list filled for
        // Max below, even for a phrase without words.
        lines.Add(line);
        await GameTaskUtils.WaitForSeconds(100);
        if (!View.IsAlive() || model.phraseContiner is null) return;
        // One scale serves the whole strip, so the longest line decides it and the shorter ones
        // keep the same letter size.
        var longest = lines.Max(l => l.Length);
        model.phraseContiner.Transform.LocalScale = new Vector3(CuttingRules.StripScale(longest));
        await GameTaskUtils.NextPass();
        if (model.contentSizeFitterPhraseContiner is not null) model.contentSizeFitterPhraseContiner.VerticalFit = FitMode.PreferredSize;
        // Rebuilt at once so that the rows have their final sizes before the colliders copy their
        // widths.
        if (model.phraseContiner.RectTransform is { } container) LayoutRebuilder.ForceRebuildLayoutImmediate(container);
        var centres = GameObject.Find(CollidersParent)?.Transform;
        // Walks a copy of the children, since the loop waits between rows and the strip may change
        // meanwhile.
        foreach (var row in model.phraseContiner.Transform.Children.ToList())
        {
            if (model.prefabColliderAllPhrase is null || !View.IsAlive()) return;
            // Made under its row to take the row's place, then moved to the shared parent with its
            // world position kept. Only the row's height matters in the end: x becomes the middle
            // of the design width.
            var collider = model.prefabColliderAllPhrase.Instantiate(row);
            model.objsDestroy.Add(collider);
            if (collider.GetComponent<BoxCollider2D>() is { } box && row is RectTransform rowRect)
                box.Size = new Vector2(rowRect.SizeDelta.X, box.Size.Y);
            await GameTaskUtils.NextPass();
            if (!collider.IsAlive()) return;
            if (centres is not null) collider.Transform.SetParent(centres, worldPositionStays: true);
            var at = collider.Transform.Position;
            collider.Transform.Position = new Vector3((int)(Canvas.DesignSize.X / 2), at.Y, 0);
        }
    }

    public async Task InstantiateWordContiner()
    {
        var model = Model;
        if (model?.prefabPhrase is null || model.phraseContiner is null) return;
        var line = model.prefabPhrase.Instantiate(model.phraseContiner.Transform);
        model.objsDestroy.Add(line);
        // Null when the line prefab has no such child; InstatiateWord then makes nothing and
        // returns null.
        model.wordsContiner = line.Transform.Find(WordsContinerName)?.GameObject;
        await GameTaskUtils.NextPass();
        if (!line.IsAlive()) return;
        if (model.prefabStartPaper is not null)
        {
            var start = model.prefabStartPaper.Instantiate(line.Transform);
            // Takes the prefab's name, so the prefab must be called StartPaper for a line break to
            // find this piece and replace it.
            start.Name = model.prefabStartPaper.Name;
            start.Transform.SetAsFirstSibling();
        }
        if (model.prefabEndPaper is not null)
        {
            var end = model.prefabEndPaper.Instantiate(line.Transform);
            end.Name = model.prefabEndPaper.Name;
            end.Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Returns null when there is no prefab or no line to hold the word. A word whose first child
    /// lacks "TextWord" is still made and listed, only without its text set.
    /// </summary>
    public GameObject? InstatiateWord(string textWord)
    {
        var model = Model;
        if (model?.prefabWord is null || model.wordsContiner is null) return null;
        var word = model.prefabWord.Instantiate(model.wordsContiner.Transform);
        model.objWords.Add(word);
        var text = word.Transform.ChildCount > 0 ? word.Transform.GetChild(0).Find("TextWord")?.GameObject.GetComponent<Text>() : null;
        if (text is not null) text.Value = textWord;
        return word;
    }

    private static void DestroyChild(Transform parent, string name)
    {
        if (parent.Find(name) is not { } child) return;
        // Out of the layout at once: the engine destroys at the end of the frame.
        child.GameObject.SetActive(false);
        // Once detached, the old piece is no longer found by name, so a replacement can take the
        // same name in this frame.
        child.SetParent(null);
        EngineObject.Destroy(child.GameObject);
    }
}
