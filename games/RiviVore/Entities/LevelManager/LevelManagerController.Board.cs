/*
 * Creates, places, reorders and removes the pieces of a round, and reacts when one is eaten.
 * ReplaceLetter compares the eaten piece with the first character of followingLetters; on a match
 * it fills an empty slot of the body and calls SetFollowingLetter, which puts out the next letter
 * or ends the round. The state shared by these methods lives in the model's lists, and
 * RestartVariables has to empty them before a new round fills them. Steps that run after a wait
 * look at Model again, because the view may be gone by then.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Games.RemoveListener.Scripts.Entities.LetterWorm;
using Games.RemoveListener.Scripts.Entities.LevelManager;
using Games.RemoveListener.Scripts.Entities.Worm;
using Games.RiviVore.Scripts.Entities.LetterWorm;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.RiviVore.Scripts.Entities.LevelManager;

// The board: resetting it, placing pieces at free spots, the top panel, the drawing order, and eating.
public partial class LevelManagerController
{
    /// <summary>
    /// Marks a letter still lying on the board; SetFollowingLetter turns it white once it is eaten.
    /// </summary>
    public static readonly Color BoardInk = new(0f, 134f / 255f, 229f / 255f, 1f);

    /// <summary>
    /// New pieces are made under this transform, so sibling order here decides what is drawn on
    /// top.
    /// </summary>
    private Transform Board => View.Transform.Parent ?? View.Transform;

    /// <summary>
    /// Destroys the pieces left from the last round and puts the scene back to its starting pose. A
    /// piece may already have been destroyed elsewhere, hence the IsAlive test before each Destroy.
    /// </summary>
    public void RestartVariables()
    {
        var m = Model!;
        foreach (var list in new[] { m.fakeInstantiatedLetters, m.instantiatedLetters, m.obstacles, m.lettersEndGame })
        {
            foreach (var go in list)
                if (go.IsAlive()) EngineObject.Destroy(go);
            list.Clear();
        }
        m.lettersPositions.Clear();
        m.addLettersToPositions = false;
        m.isWord = false;
        m.index = 0;
        // Undoes the end of the last round, where EndRoundAsync fades the backdrop in and raises
        // the spine from -1500 to 0.
        if (m.backgroundSpine is { } backdrop) backdrop.Color = backdrop.Color with { A = 0 };
        if (m.rtSpine is { } spine) spine.AnchoredPosition = new Vector2(0, -1500);
        if (m.worm is { } worm) worm.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>A position on the board, measured from its lower-left corner.</summary>
    public Vector2 BoardPosition(Transform t)
    {
        // With the corner at (-960, -540), a piece at (40, 60) gets the board position (1000,
        // 600).
        var corner = BoardCorner();
        return new Vector2(t.Position.X - corner.X, t.Position.Y - corner.Y);
    }

    private Vector2 BoardCorner()
    {
        return Board is RectTransform rect ? Infrastructure.Module.UI.LowerLeftCorner(rect) : Vector2.Zero;
    }

    private Vector2 BoardSize() => Board is RectTransform rect ? rect.Rect.Size : Canvas.DesignSize;

    /// <summary>
    /// Makes a piece from the given template, or from prefabLetter when it is null. A void piece
    /// gets neither a text nor a random spot, so its caller has to position it.
    /// </summary>
    public GameObject InstantiateLetter(string letter, bool isVoid, ObjectTemplate? prefab, bool addToList)
    {
        var m = Model!;
        var go = (prefab ?? m.prefabLetter!).Instantiate(Board);
        // The name carries the letter: ReplaceLetter matches on it and AnimationApearLetterWorm
        // looks up the voice with it.
        go.Name = letter;
        if (addToList) m.instantiatedLetters.Add(go);
        if (!isVoid)
        {
            SetRandomPos(go);
            if (TextOf(go) is { } text) text.Value = letter;
        }
        return go;
    }

    private static Text? TextOf(GameObject piece) => piece.Transform.ChildCount > 0 ? piece.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    /// <summary>
    /// Moves a piece to a spot chosen by FindSpot, which works in board coordinates; the corner is
    /// added back afterwards and Z is kept. The other spots passed in are those of decoys and
    /// obstacles, so these must be in their lists before a later piece is placed.
    /// </summary>
    public void SetRandomPos(GameObject piece)
    {
        var m = Model!;
        var corner = BoardCorner();
        var others = m.fakeInstantiatedLetters.Concat(m.obstacles).Where(o => o.IsAlive() && o != piece).Select(o => BoardPosition(o.Transform)).ToList();
        // Without a worm the middle of the board stands in for its position.
        var worm = m.worm is { } w ? BoardPosition(w.Transform) : BoardSize() / 2;
        // A ray of zero length tests the single point, and a hit counts only if the collider's
        // object has this exact name.
        bool UnderPanel(Vector2 spot) =>
            Physics2D.RaycastAll(corner + spot, Vector2.Zero, 0f).Any(h => h.Collider?.GameObject.Name == "TopPanelBlock");
        var at = WordWormRules.FindSpot(BoardSize(), worm, others, UnderPanel, EngineRuntime.Current.Random);
        var p = piece.Transform.Position;
        piece.Transform.Position = new Vector3(corner + at, p.Z);
    }

    public void CreateObstacles(int count)
    {
        var m = Model!;
        if (count <= 0 || m.prefabObstacle is null) return;
        // Each obstacle is placed before it joins the list, so the second one already takes the
        // first into account.
        for (var i = 0; i < count; i++) m.obstacles.Add(InstantiateLetter("obstacle", false, m.prefabObstacle, false));
    }

    /// <summary>
    /// Puts a tappable letter on the board. An empty string asks for the next letter of levelWord,
    /// while a given letter, such as a decoy, leaves the index alone.
    /// </summary>
    public GameObject CreateLetterInScene(string letter)
    {
        var m = Model!;
        var next = letter.Length == 0;
        // With "AEIOU" an index of 2 gives "I"; an index of 5 is past the end and repeats the last
        // letter, "U".
        if (next) letter = m.index < m.levelWord.Length ? m.levelWord[m.index].ToString() : m.levelWord.LastOrDefault().ToString();
        var piece = InstantiateLetter(letter, false, m.prefabLetter, true);
        if (TextOf(piece) is { } text)
        {
            text.Color = BoardInk;
            m.shadedMaterialLetterBorder.Apply(text);
        }
        // Each call moves its object to the very front, so the order of these three matters: the
        // help button ends on top, then the panel, then the worm, with the new piece below them.
        m.worm?.Transform.SetAsLastSibling();
        m.topPanel?.Transform.SetAsLastSibling();
        m.helpButton?.Transform.SetAsLastSibling();
        if (next) SumIndex();
        return piece;
    }

    /// <summary>The letter to put on the board next, a moment after this one.</summary>
    public void SumIndex() => InfraLog.Forget(async () =>
    {
        // For these 200 ms the index still points at the letter just placed; afterwards it equals
        // the number of letters put out so far.
        await GameTaskUtils.WaitForSeconds(200);
        if (Model is { } m) m.index++;
    }, "counting the word worm's letters");

    public void CreateFakeLetters()
    {
        var m = Model!;
        var random = EngineRuntime.Current.Random;
        var bound = 2;
        // The bound is drawn anew after each decoy as 2 or 3. The draw after the first cannot stop
        // the loop, the one after the second decides about a third, and i = 3 is beyond either
        // value.
        for (var i = 0; i < bound; i++)
        {
            var letter = WordWormRules.DecoyLetter(m.fullWord, m.allLetters, random);
            var piece = CreateLetterInScene(letter);
            piece.GetComponent<LetterWormView>()?.Initialize<LetterWormModel>(null, 0, false, false, false, true, false);
            if (m.fakeLettersContiner is { } holder) piece.Transform.SetParent(holder.Transform, true);
            piece.Transform.SetAsLastSibling();
            // CreateLetterInScene has put the decoy into instantiatedLetters too; this second list
            // is the one SetRandomPos avoids.
            m.fakeInstantiatedLetters.Add(piece);
            // Two decoys, and a third one half of the time.
            bound = random.Range(2, 4);
        }
    }

    /// <summary>
    /// Later calls override earlier ones. Among objects with the same parent the result, from back
    /// to front, is the decoy holder, the obstacles, the letter, "Line", whatever else is there,
    /// the top panel and the help button.
    /// </summary>
    public void SetOrder(GameObject letter)
    {
        var m = Model!;
        foreach (var o in m.obstacles) o.Transform.SetAsLastSibling();
        m.topPanel?.Transform.SetAsLastSibling();
        FindChild(Board, "Line")?.SetAsFirstSibling();
        letter.Transform.SetAsFirstSibling();
        foreach (var o in m.obstacles) o.Transform.SetAsFirstSibling();
        m.fakeLettersContiner?.Transform.SetAsFirstSibling();
        m.helpButton?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Looks at direct children only and returns the first with that name, or null.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }

    /// <summary>Slides the top panel in with the word's picture, or out.</summary>
    public async Task ShowHidePanel(Sprite? sprite, bool show, bool isWord, bool setName)
    {
        var m = Model;
        if (m?.topPanel?.RectTransform is not { } panel) return;
        // Only showing is delayed; hiding starts at once.
        if (show) await GameTaskUtils.WaitForSeconds(500);
        if (Model is null || !panel.IsAlive()) return;
        m.blockTopPanel?.SetActive(show);
        var picture = panel.ChildCount > 0 ? panel.GetChild(0).GameObject : null;
        // The picture's name doubles as the key of the word's voice, and "image" means there is no
        // word. EndRoundAsync hides the panel with setName false so that CreateLetterEndGame can
        // still read the key.
        if (setName && picture is not null) picture.Name = isWord && sprite is not null ? m.wordKey : "image";
        if (show && picture?.GetComponent<Image>() is { } image) image.Sprite = sprite;
        var name = picture?.Name ?? "image";
        panel.DoAnchorPosY(show ? 0f : 500f, 0.2f).SetEase(Ease.InOutBack).SetLink(panel.GameObject).OnComplete(() =>
        {
            if (show && !Quiet && name != "image") Audio.PlayLocution(name, false, null);
        });
    }

    /// <summary>
    /// Handles a letter that has just joined the worm: face, sound, look, then the next letter or
    /// the end. Without a tutorial model on the data bus the event is ignored.
    /// </summary>
    public void SetFollowingLetter(SetFollowingLetter e)
    {
        if (Model is not { } m || e.otherLetter is not { } letter || Tutorial is null) return;
        if (m.addLettersToPositions) m.lettersPositions.Add(letter);
        EventBus.RaiseEvent(new ChangeImageWorm { spriteWorm = m.spriteWormHappy });
        var random = EngineRuntime.Current.Random;
        // The upper bound of Range is exclusive, so this plays eat1, eat2 or eat3.
        if (!Quiet) Audio.PlaySfx("eat" + random.Range(1, 4));
        AnimationApearLetterWorm(new AnimationLetterWorm { letter = letter });
        if (TextOf(letter) is { } text)
        {
            text.Color = Color.White;
            m.shadedMaterialLetterNoBorder.Apply(text);
        }
        // The index counts the letters put out, not those eaten. For "AEIOU" it reaches 5 shortly
        // after "U" appears, so eating "U" ends the round.
        if (m.index == m.levelWord.Length)
        {
            SumIndex();
            EndRound();
        }
        else
        {
            var next = CreateLetterInScene("");
            if (m.continerLetters is { } holder) next.Transform.SetParent(holder.Transform, true);
        }
    }

    /// <summary>
    /// Pops the letter in after 300 ms. It is called directly by SetFollowingLetter and also runs
    /// for the AnimationLetterWorm event.
    /// </summary>
    public void AnimationApearLetterWorm(AnimationLetterWorm e) => InfraLog.Forget(async () =>
    {
        if (e.letter is not { } letter) return;
        await GameTaskUtils.WaitForSeconds(300);
        if (Model is not { } m || !letter.IsAlive()) return;
        m.worm?.Transform.SetAsLastSibling();
        m.topPanel?.Transform.SetAsLastSibling();
        m.helpButton?.Transform.SetAsLastSibling();
        if (letter.GetComponent<Image>() is { } look) look.Sprite = m.spriteLetterWorm;
        letter.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetLink(letter)
            .OnComplete(() => EventBus.RaiseEvent(new StopApearing { obj = letter }));
        // Comes before the Quiet test, so the sparkle shows even while a tutorial voice is
        // speaking.
        SparkleAt(m, letter.Transform.Position);
        if (Quiet) return;
        var random = EngineRuntime.Current.Random;
        Audio.PlaySfx("magic" + random.Range(1, 4));
        // The cheer hangs on the end of the letter's voice, so a letter without a voice gets no
        // cheer either.
        if (VoiceOf(letter.Name) is { } voice)
            Audio.PlayLocution(voice, false, () => InfraLog.Forget(async () =>
            {
                await GameTaskUtils.WaitForSeconds(200);
                if (Model is not null) Audio.PlayLocution("cheer_" + random.Range(1, 5), false, null);
            }, "cheering a word worm letter"));
    }, "popping in a word worm letter");

    /// <summary>
    /// The sparkle of the newest letter. The one of the letter before is started again at the new one, on top of the
    /// board, as a newly made one starts: no particle left, the same first draws of its random source.
    /// </summary>
    public void SparkleAt(LevelManagerModel m, Vector3 at)
    {
        if (m.particlePrefab is null)
        {
            if (m.particle.IsAlive()) EngineObject.Destroy(m.particle);
            return;
        }
        var kept = m.particle.IsAlive() ? m.particle!.GetComponent<UiParticleSystem>() : null;
        if (kept is null)
        {
            // A live object without a particle system cannot be restarted, so it is replaced by a
            // new one.
            if (m.particle.IsAlive()) EngineObject.Destroy(m.particle);
            m.particle = m.particlePrefab.Instantiate(Board);
        }
        else
        {
            kept.Stop(clear: true);
            // The seed is written back unchanged for the effect of setting it: the random source
            // starts over, which gives the same first draws.
            kept.Emitter.RandomSeed = kept.Emitter.RandomSeed;
            kept.Transform.SetAsLastSibling();
            kept.Play();
        }
        m.particle!.Transform.Position = at;
    }

    /// <summary>
    /// Decides whether the eaten letter was the right one. A right one replaces an empty slot in
    /// the worm's body; a wrong one leaves followingLetters and the index as they are and only
    /// brings the fail sound and the confused face.
    /// </summary>
    public void ReplaceLetter(ReplaceLetterWorm e)
    {
        if (Model is not { } m || e.otherLetter is not { } eaten) return;
        var name = eaten.Name;
        // Compared as exact characters, so case and accent count here; the search for a slot below
        // compares folded letters instead.
        if (name.Length > 0 && m.followingLetters.Length > 0 && name[0] == m.followingLetters[0])
        {
            m.followingLetters = m.followingLetters[1..];
            var folded = WordWormRules.Fold(name, m.allLetters);
            // A filled body piece is not void and so is passed over. The slots stand in word
            // order, so of two equal letters the earlier hole is filled first.
            var slotIndex = m.instantiatedLetters.FindIndex(s => s.IsAlive() && s.GetComponent<LetterWormView>()?._model is { isVoid: true }
                && WordWormRules.Fold(s.Name, m.allLetters) == folded);
            if (slotIndex < 0)
            {
                // No slot of that letter is left: the body is whole already, nothing to fill.
                InfraLog.Warning("Word worm: no empty slot for " + name);
                return;
            }
            var slot = m.instantiatedLetters[slotIndex];
            var slotModel = slot.GetComponent<LetterWormView>()!._model!;
            var piece = InstantiateLetter(name, false, m.prefabLetter, true);
            // InstantiateLetter appended the piece to the list, but it has to take over the slot's
            // own place further down, or it would be listed twice.
            m.instantiatedLetters.Remove(piece);
            RemoveClickable(piece);
            // Taking over the slot's target and index keeps the piece at the same place in the
            // chain.
            piece.GetComponent<LetterWormView>()?.Initialize<LetterWormModel>(slotModel.objToFollow, slotModel.index, true, false, false, false, true);
            piece.Transform.Position = slot.Transform.Position;
            // Starts at nothing so that AnimationApearLetterWorm can scale it up to 1.
            piece.Transform.LocalScale = Vector3.Zero;
            // The pieces that followed the slot follow the new letter now.
            foreach (var other in m.instantiatedLetters.Concat(m.fakeInstantiatedLetters))
                if (other.GetComponent<LetterWormView>()?._model is { } om && om.objToFollow == slot) om.objToFollow = piece;
            // Has to wait until here, as the position, the model and the follower test above all
            // read the slot.
            EngineObject.Destroy(slot);
            m.instantiatedLetters[slotIndex] = piece;
            if (m.fakeLettersContiner is { } holder && holder.Transform.ChildCount > 0)
            {
                // Runs backwards so that a child leaving the holder does not shift those still to
                // be visited. A fresh set of decoys follows each right letter.
                for (var i = holder.Transform.ChildCount - 1; i >= 0; i--)
                {
                    var decoy = holder.Transform.GetChild(i).GameObject;
                    m.fakeInstantiatedLetters.Remove(decoy);
                    EngineObject.Destroy(decoy);
                }
                CreateFakeLetters();
            }
            SetFollowingLetter(new SetFollowingLetter { otherLetter = piece });
            return;
        }
        m.fakeInstantiatedLetters.Remove(eaten);
        if (!Quiet) Audio.PlaySfx("Fail");
        EventBus.RaiseEvent(new ChangeImageWorm { spriteWorm = m.spriteWormConfused });
    }

    public void RemoveLetterWorm(RemoveLetter e)
    {
        // The event's index is a position in instantiatedLetters; one out of range is ignored, and
        // later pieces move down by one.
        if (Model is not { } m || e.index < 0 || e.index >= m.instantiatedLetters.Count) return;
        EngineObject.Destroy(m.instantiatedLetters[e.index]);
        m.instantiatedLetters.RemoveAt(e.index);
    }

    /// <summary>A piece that joins a body is no longer tappable; the part is switched off, as it may not have woken yet.</summary>
    internal static void RemoveClickable(GameObject piece)
    {
        if (piece.GetComponent<Clickable.ClickableView>() is { } clickable) clickable.Enabled = false;
    }
}
