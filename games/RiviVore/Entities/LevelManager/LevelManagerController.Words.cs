/*
 * Builds the word data of a round and the body of the worm that spells a word. SetWords fills the
 * word and letter tables from the sprites and the translations, and has to run before the other
 * methods draw from them. GetRandomWordNum and GetRandomLetters then supply the content of a
 * round. CreateWordWorm lays out the complete word first, swaps the pieces to be eaten for empty
 * slots, and leaves the letters still to eat in levelWord and followingLetters.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Games.RiviVore.Scripts.Entities.LetterWorm;

namespace Games.RiviVore.Scripts.Entities.LevelManager;

// What a round asks for: the word tables, the word of a group, the alphabet run, and a word's body with its holes.
public partial class LevelManagerController
{
    public void SetWords()
    {
        var m = Model!;
        m.allWords.Clear();
        // A sprite counts as a word only if its name has a translation in the current locale.
        foreach (var sprite in m.sprites)
            if (Translate(sprite.Name) != WordWormRules.NotFound) m.allWords.Add(sprite.Name);
        // A copy, because GetRandomWordNum takes words out of it while allWords must stay complete
        // for the refill.
        m.wordsToPick = m.allWords.ToList();
        m.lettersData.Clear();
        m.allLetters.Clear();
        var letters = Translate("letters");
        if (letters == WordWormRules.NotFound) letters = "";
        // The text "a=x, b" gives the voices a to "x" and b to an empty string, and the alphabet
        // a, b.
        foreach (var part in letters.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = part.Split('=');
            var letter = pair[0].Trim();
            if (letter.Length == 0) continue;
            m.lettersData[letter] = pair.Length > 1 ? pair[1].Trim() : "";
            m.allLetters.Add(letter[0]);
        }
        m.lettersToPick = m.allLetters.ToList();
    }

    /// <summary>A word key of the group, not used again until every word has been.</summary>
    public string? GetRandomWordNum(int numType)
    {
        var m = Model!;
        var key = WordWormRules.PickWord(m.wordsToPick, Translate, numType, EngineRuntime.Current.Random);
        // No word fits the group; the pool stays as it was and StartRoundAsync falls back to the
        // vowels.
        if (key is null) return null;
        m.wordsToPick.Remove(key);
        // Refilled as soon as the last word is taken, so the next call finds a full pool again.
        if (m.wordsToPick.Count == 0) m.wordsToPick = m.allWords.ToList();
        return key;
    }

    public string GetRandomLetters()
    {
        var m = Model!;
        return WordWormRules.AlphabetRun(m.allLetters, m.lettersToPick, m.currentRound);
    }

    public char RemoveAccentFromLetter(string letter) => WordWormRules.Fold(letter, Model!.allLetters);

    /// <summary>
    /// The number selects a group of letters through HoleList, which clamps it to the groups that
    /// exist.
    /// </summary>
    public int GetCantHolesOfWord(string word, int num) => WordWormRules.CountHoles(word, HoleList(num), Model!.allLetters);

    public Sprite? GetSprite(string spriteName) => Model!.sprites.FirstOrDefault(s => s.Name == spriteName);

    /// <summary>The worm of a word round: its body spells the word, with empty slots for the letters to eat.</summary>
    public void CreateWordWorm(string word, bool randomLetters)
    {
        var m = Model!;
        var (group, shown) = WordWormRules.SplitWordText(word);
        m.fullWord = shown;
        var holes = HoleList(group);
        // StartRoundAsync asks for this when the group's letters would leave no hole in the word;
        // one letter of the word itself is then used instead.
        if (randomLetters && shown.Length > 0)
        {
            var c = shown[EngineRuntime.Current.Random.Range(0, shown.Length)];
            holes = [RemoveAccentFromLetter(c.ToString().ToUpperInvariant()).ToString()];
        }
        var worm = m.worm!;
        var pieces = new List<GameObject>();
        for (var i = 1; i <= shown.Length; i++)
        {
            var piece = InstantiateLetter(shown[i - 1].ToString(), false, m.prefabLetter, true);
            m.lettersPositions.Add(piece);
            if (piece.GetComponent<Image>() is { } look) look.Sprite = m.spriteLetterWorm;
            RemoveClickable(piece);
            // Letters stand 200 units apart to the right of the worm: 200, 400 and 600 for a word
            // of three.
            piece.Transform.Position = worm.Transform.Position + new Vector3(200 * i, 0, 0);
            // The first letter follows the worm and each later one the letter before it, which
            // makes the body a chain.
            piece.GetComponent<LetterWormView>()?.Initialize<LetterWormModel>(i == 1 ? worm : pieces[^1], i, true, false, false, false, false);
            if (piece.Transform.ChildCount > 0 && piece.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } text)
            {
                text.Color = Engine.Color.White;
                m.shadedMaterialLetterNoBorder.Apply(text);
            }
            pieces.Add(piece);
        }

        var (isHole, levelWord) = WordWormRules.PlanWord(shown, holes, m.allLetters);
        var result = new List<GameObject>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!isHole[i])
            {
                result.Add(piece);
                continue;
            }
            var model = piece.GetComponent<LetterWormView>()!._model!;
            // Not added to the list here, since result replaces the list below. The slot keeps the
            // letter as its name so that ReplaceLetter can find it.
            var slot = InstantiateLetter(piece.Name, true, m.prefabLetterVoid, false);
            slot.GetComponent<LetterWormView>()?.Initialize<LetterWormModel>(model.objToFollow, model.index, true, true, false, false, false);
            RemoveClickable(slot);
            slot.Transform.Position = piece.Transform.Position;
            // Hidden rather than destroyed, because the next piece was set to follow it and
            // lettersPositions still refers to it. In fakeInstantiatedLetters it is cleaned up by
            // RestartVariables.
            Hide(piece);
            m.instantiatedLetters.Remove(piece);
            m.fakeInstantiatedLetters.Add(piece);
            result.Add(slot);
        }
        m.instantiatedLetters = result;
        // ReplaceLetter shortens followingLetters as letters are eaten, while levelWord stays
        // whole for the index.
        m.levelWord = m.followingLetters = levelWord;

        // Nothing but spaces is left to eat, so the round changes to one without a body: the full
        // word is eaten letter by letter and no picture is shown, as isWord is false.
        if (levelWord.Replace(" ", "", StringComparison.Ordinal).Length == 0)
        {
            m.lettersPositions.Clear();
            m.addLettersToPositions = true;
            m.isWord = false;
            m.levelWord = m.fullWord;
            foreach (var piece in m.instantiatedLetters)
            {
                Hide(piece);
                m.fakeInstantiatedLetters.Add(piece);
            }
            m.instantiatedLetters.Clear();
        }
    }

    /// <summary>
    /// Makes a piece invisible through alpha and scale only; it stays alive and can still be
    /// followed.
    /// </summary>
    private static void Hide(GameObject piece)
    {
        if (piece.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 0 };
        if (piece.Transform.ChildCount > 0) piece.Transform.GetChild(0).LocalScale = Vector3.Zero;
    }
}
