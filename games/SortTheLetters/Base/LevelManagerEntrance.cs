/*
 * Plays the opening of a round as a timed chain and reports through a callback when the letters
 * are ready. MoveLetters brings in the picture and lays the letter row over the holes,
 * OnRowOnHoles says the word and has ReorganiceLetters scramble it, and MoveLettersUpDown staggers
 * the tiles at the end. The steps share Model, which can turn null during a wait, so they test it
 * again as they go; a null found after a wait ends the chain without the callback. A tile is the
 * first child of its slot, and its name is its letter.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

/// <summary>The board's entrance: the picture rises, the word is shown spelled and said, then scrambled.</summary>
public partial class LevelManagerController
{
    public void MoveLetters(Action callback)
    {
        var model = Model;
        if (model?.panelLetters is not { } panel || model.panelHoles is not { } holes || model.canvas is not { } canvas)
        {
            // With nothing to animate, the callback runs at once so that the round is not held up.
            callback();
            return;
        }
        // Parent and world position are noted before the row moves to the canvas, because
        // OnRowOnHoles needs both to bring it back.
        var parent = panel.Transform.Parent;
        var home = panel.Transform.Position;
        panel.Transform.SetParent(canvas.Transform, false);
        panel.Transform.LocalPosition = LettersStart;
        // The rest runs unawaited: MoveLetters returns here, and only the callback tells that the
        // entrance is over.
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(1000);
            if ((model = Model) is null) return;
            if (model.imageObj is { } image)
            {
                image.Transform.LocalScale = Vector3.One;
                image.Transform.DoLocalMove(model.originalLocalPositionImage, 0.5f).SetLink(image)
                    .OnComplete(() => BounceObj(image, image.Transform.LocalPosition));
            }
            // Picture and row travel side by side for half a second, but only the row's landing
            // carries the chain on.
            panel.Transform.DoMove(holes.Transform.Position, 0.5f).SetLink(panel).OnComplete(() =>
                InfraLog.Forget(() => OnRowOnHoles(panel, parent, home, callback), "the letters' entrance"));
        }, "the letters' entrance");
    }

    private async Task OnRowOnHoles(GameObject panel, Transform? parent, Vector3 home, Action callback)
    {
        var model = Model;
        if (model is null) return;
        // While the tutorial's audio plays the word is not spoken over it; the movement goes on
        // all the same.
        if (!model.isAudioTutorialPlaying && model.currentWord is { } word)
        {
            Log("Audio played: " + word.spriteWord);
            Audio.PlayLocution(word.spriteWord, false, null);
        }
        foreach (var slot in model.letters.Where(s => s.IsAlive() && s.Transform.ChildCount > 0))
            BounceObj(slot.Transform.GetChild(0).GameObject, Vector3.Zero);
        await GameTaskUtils.WaitForSeconds(300);
        if (Model is null) return;
        await ReorganiceLetters();
        if ((model = Model) is null) return;
        if (!model.isAudioTutorialPlaying) Audio.PlaySfx(SpellKeys.Move);
        panel.Transform.DoMove(home, 0.5f).SetLink(panel).OnComplete(() =>
        {
            if (Model is null) return;
            // The row rejoins its parent only after landing, keeping its world position, so it
            // does not jump.
            panel.Transform.SetParent(parent, true);
            MoveLettersUpDown(callback);
        });
    }

    public static void BounceObj(GameObject obj, Vector3 originalPos)
    {
        // Squash and hop run side by side for 0.3 s and end on fixed values, scale one and
        // originalPos, so repeated bounces do not drift. originalPos is a local position.
        var t = obj.Transform;
        Tweens.Sequence().Append(t.DoScale(new Vector3(0.9f, 1.1f, 1), 0.2f)).Append(t.DoScale(Vector3.One, 0.1f)).SetLink(obj);
        Tweens.Sequence().Append(t.DoLocalMove(originalPos + new Vector3(0, 25, 0), 0.2f)).Append(t.DoLocalMove(originalPos, 0.1f)).SetLink(obj);
    }

    /// <summary>Trades tiles pass by pass, each trade along two arcs a second apart, until the row no longer spells the word.</summary>
    public async Task ReorganiceLetters()
    {
        var model = Model;
        if (model?.currentWord is not { } word) return;
        await GameTaskUtils.WaitForSeconds(1000);
        // All passes are worked out on names before any tile moves. The trades hold slot indexes
        // and each assumes the earlier ones are done, so they must be replayed in order.
        var row = TileNames(model);
        var passes = Rules.Scramble(row.ToArray(), word.textWord);
        for (var p = 0; p < passes.Count; p++)
        {
            if (p > 0)
            {
                Log("Another Reorganice");
                await GameTaskUtils.WaitForSeconds(200);
            }
            foreach (var (from, to) in passes[p])
            {
                if ((model = Model) is null) return;
                var a = model.letters[from];
                var b = model.letters[to];
                // Each call takes hold of its tile before its first wait, so both tiles are chosen
                // before either lands.
                var first = MoveParabola(a, b, 100);
                var second = MoveParabola(b, a, -100);
                await GameTaskUtils.WaitForSeconds(1000);
                // The second's wait sets the pace; awaiting both arcs makes sure the tiles have
                // landed before the next trade reads the slots.
                await Task.WhenAll(first, second);
            }
        }
    }

    /// <summary>
    /// An empty or dead slot gives "" instead of being skipped, which keeps list positions equal to
    /// slot indexes.
    /// </summary>
    private static List<string> TileNames(LevelManagerModel model) =>
        model.letters.Select(s => s.IsAlive() && s.Transform.ChildCount > 0 ? s.Transform.GetChild(0).GameObject.Name : "").ToList();

    /// <summary>Index of the first slot of the list whose tile shows the letter's tile's letter; -1 when none or a slot is gone.</summary>
    public static int GetRealPositionLetter(GameObject letter, IReadOnlyList<GameObject> listLetters)
    {
        // Names are compared, so equal letters share the first slot: in A, N, N, A the last A
        // gives 0. An empty slot met before a match ends the search with -1.
        for (var i = 0; i < listLetters.Count; i++)
        {
            var entry = listLetters[i];
            if (!letter.IsAlive() || !entry.IsAlive() || letter.Transform.ChildCount == 0 || entry.Transform.ChildCount == 0) return -1;
            if (entry.Transform.GetChild(0).GameObject.Name == letter.Transform.GetChild(0).GameObject.Name) return i;
        }
        return -1;
    }

    /// <summary>Flies the tile of one slot to another along a quadratic arc, about a tenth of a second.</summary>
    public async Task MoveParabola(GameObject letterToMove, GameObject letterDestination, float sumY)
    {
        if (!letterToMove.IsAlive() || letterToMove.Transform.ChildCount == 0) return;
        var tile = letterToMove.Transform.GetChild(0);
        var p0 = letterToMove.Transform.Position;
        var p2 = letterDestination.Transform.Position;
        // The curve reaches only half of sumY: between slots of equal height, 100 lifts the tile
        // 50 at s = 0.5.
        var control = new Vector3((p0.X + p2.X) / 2, p0.Y + sumY, 0);
        if (GameObject.Find(CanvasName) is { } canvas) tile.SetParent(canvas.Transform, true);
        if (Model is { isAudioTutorialPlaying: false }) Audio.PlaySfx(SpellKeys.Swoosh);
        var t = 0f;
        while (true)
        {
            if (Model is null || !tile.GameObject.IsAlive() || !letterDestination.IsAlive()) return;
            if (t >= 1)
            {
                tile.SetParent(letterDestination.Transform, true);
                return;
            }
            // A frame of 0.05 s adds 0.5, so two such frames finish the arc. The clamp stops a
            // long frame from overshooting, and the tile is parented one pass later.
            t += 10 * EngineRuntime.Current.Time.DeltaTime;
            var s = Math.Clamp(t, 0, 1);
            var from = letterToMove.IsAlive() ? letterToMove.Transform.Position : p0;
            var to = letterDestination.Transform.Position;
            tile.Position = Vector3.Lerp(Vector3.Lerp(from, control, s), Vector3.Lerp(control, to, s), s);
            await GameTaskUtils.NextPass();
        }
    }

    public void MoveLettersUpDown(Action callback)
    {
        var model = Model;
        if (model?.panelLetters is not { } panel)
        {
            callback();
            return;
        }
        for (var i = 0; i < panel.Transform.ChildCount; i++)
        {
            var slot = panel.Transform.GetChild(i);
            if (slot.ChildCount == 0) continue;
            // Even places go up 50 and odd ones down 50; empty slots still count, so a gap does
            // not change its neighbours' direction.
            slot.GetChild(0).DoLocalMove(new Vector3(0, i % 2 == 0 ? 50 : -50, 0), 0.3f).SetLink(slot.GetChild(0).GameObject);
        }
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(300);
            if (Model is not null) callback();
        }, "settling the letters");
    }
}
