/*
 * Closes a picture once its last cell is painted, and moves the card panel out of sight and back.
 * PaintPixel lets only a complete grid through to EndGame, which plays the voices, then the
 * board's animation and the celebration, after which PictureDone counts the picture.
 * RestartVariables clears the board and calls ShowPanelPixels, whose callback ends the round or
 * starts the next instruction. HidePanelPixels, called from StartGrid, leaves the cards
 * transparent, the state ShowPanelPixels fades in from. Model turns null when the view dies, so it
 * is read again after waits.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonColor;

namespace Games.ColoringPixelVowels.Scripts.Entities.LevelManager;

/// <summary>The end of a picture and the card panel's comings and goings.</summary>
public partial class LevelManagerController
{
    /// <summary>
    /// Runs for each painted cell but goes on only when CheckGrid finds the grid complete, so the
    /// burst marks the last cell alone. A missing cell or particle template skips the burst, not
    /// the ending.
    /// </summary>
    private void PaintPixel(PaintPixel e)
    {
        if (Model is not { } model || !CheckGrid()) return;
        if (model.prefabParticles is not null && e.pixelPainted.IsAlive())
        {
            var parent = View.Transform.Parent;
            var burst = model.prefabParticles.Instantiate(parent);
            burst.Transform.Position = e.pixelPainted!.Transform.Position;
            burst.Transform.SetAsLastSibling();
            var paint = e.pixelPainted.Transform.ChildCount > 0 ? e.pixelPainted.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            // The colour must be handed over before the burst's Start runs, since Start copies it
            // to the stars.
            if (burst.Transform.ChildCount > 0 && burst.Transform.GetChild(0).GameObject.GetComponent<PaintBurst>() is { } particles && paint is not null)
                particles.StartColor = paint.Color.WithAlpha(1);
        }
        EndGame();
    }

    /// <summary>Whether every cell to paint is painted.</summary>
    public bool CheckGrid()
    {
        if (Model?.currentGrid is not { } grid || !grid.IsAlive()) return false;
        foreach (var cell in Cells(grid))
        {
            if (cell.GetComponent<GameView>() is null) continue;
            var m = GetModelFromOtherObject<ButtonColorModel>(cell);
            // Only cells marked as buttons count, so the empty places of a picture do not hold up
            // its end.
            if (m.isButton && !m.pressed) return false;
        }
        return true;
    }

    /// <summary>
    /// The sequence is voices, then the board's animation running beside a 3000 ms wait, then the
    /// celebration. The animation is not awaited because its last part loops until RestartVariables
    /// kills it.
    /// </summary>
    private void EndGame()
    {
        if (Model is not { } model) return;
        PlayVictoryLocution(() => InfraLog.Forget(async () =>
        {
            InfraLog.Forget(EndAnimation, "end animation");
            await GameTaskUtils.WaitForSeconds(3000);
            if (Model is null) return;
            var systems = InfrastructureSystems.Instance;
            var graphic = systems?.prefabReferences?.GetInstance<RoundCompletedGraphics>(View.Transform.Parent);
            if (graphic is null)
            {
                // Without the celebration the child still gets the next picture.
                PictureDone();
                return;
            }
            graphic.PlayAnimation(true);
            graphic.OnAnimationFinished += _ => PictureDone();
        }, "end of picture"));
    }

    /// <summary>
    /// The count rises before RestartVariables, which reads it to choose the fade time. With three
    /// pictures a round, counts 1 and 2 lead to another instruction and 3 raises OnEndRound.
    /// </summary>
    private void PictureDone()
    {
        if (Model is not { } model) return;
        model.cantPixelDone += 1;
        RestartVariables(() =>
        {
            if (Model is not { } m) return;
            if (m.cantPixelDone == PixelRules.PicturesPerRound) EventBus.RaiseEvent(new OnEndRound { Value = true });
            else PlayTutorial(Tutorial1);
        });
    }

    /// <summary>
    /// Plays "final", then the picture's word, then the callback. The word is read before the first
    /// voice starts; an empty word goes straight to the callback.
    /// </summary>
    private void PlayVictoryLocution(Action then)
    {
        if (Model is not { } model) return;
        Audio.Instance?.StopLocutionAudioSource(Tutorial1);
        Audio.Instance?.StopLocutionAudioSource(Tutorial2);
        var word = model.currentPixelGrid?.word ?? "";
        Voice("final", () =>
        {
            if (Model is null) return;
            if (word.Length == 0) then();
            else Voice(word, () => { if (Model is not null) then(); });
        });
    }

    private Image? BoardFrame() => Model?.boardPanel?.Transform.Parent?.GameObject.GetComponent<Image>();

    private async Task EndAnimation()
    {
        if (Model is not { } model) return;
        // The upper bound is exclusive, so this picks cheer_1 to cheer_4, the four cheers the
        // preload registers.
        if (!model.isAudioTutorialPlaying) Audio.PlayLocution("cheer_" + EngineRandom.Shared.Range(1, 5), false, null);
        var frame = BoardFrame();
        if (!frame.IsAlive()) return;
        var t = frame!.Transform;
        // Saved before anything moves, because RestartVariables puts the frame back to this
        // position.
        model.OriginalBoardPanelLocalPosition = t.LocalPosition;
        await frame.DoFade(0, 0.5f).SetLink(frame.GameObject).AsTask();
        if (!frame.IsAlive() || Model is null) return;
        var start = t.LocalPosition;
        t.DoLocalMove(start with { Y = start.Y - 50 }, 0.5f).SetLink(frame.GameObject);
        await t.DoScale(0.7f, 0.5f).SetLink(frame.GameObject).AsTask();
        if (!frame.IsAlive() || Model is null) return;
        if (!model.isAudioTutorialPlaying) Audio.PlaySfx("Boing");
        var p = t.Position;
        // One loop is four jumps of 0.4 s, 1.6 s in all: up to the left, back, up to the right,
        // back. It repeats without end, so the sequence is kept in the model to be killed.
        model.SequenceEndAnimation = Tweens.Sequence()
            .Append(t.DoJump(new Vector3(p.X - 100, p.Y + 100, p.Z), 1, 1, 0.4f))
            .Append(t.DoJump(p, 1, 1, 0.4f))
            .Append(t.DoJump(new Vector3(p.X + 100, p.Y + 100, p.Z), 1, 1, 0.4f))
            .Append(t.DoJump(p, 1, 1, 0.4f))
            .SetLoops(-1)
            .SetLink(frame.GameObject);
    }

    /// <summary>
    /// Undoes what the picture and EndAnimation left behind. The tweens are killed before position
    /// and scale are restored, or a running one would move the frame again; its alpha comes back
    /// later, in ShowPanelPixels.
    /// </summary>
    private void RestartVariables(Action then)
    {
        if (Model is not { } model) return;
        if (model.currentGrid.IsAlive()) EngineObject.Destroy(model.currentGrid!);
        model.currentGrid = null;
        model.SequenceEndAnimation?.Kill();
        model.SequenceEndAnimation = null;
        if (BoardFrame() is { } frame)
        {
            frame.DoKill();
            frame.Transform.DoKill();
            frame.Transform.LocalPosition = model.OriginalBoardPanelLocalPosition;
            frame.Transform.LocalScale = Vector3.One;
        }
        // After the round's last picture the cards return almost at once, so that OnEndRound is
        // not held up by a full second's fade.
        InfraLog.Forget(() => ShowPanelPixels(model.cantPixelDone < PixelRules.PicturesPerRound ? 1f : 0.01f, then), "cards back");
    }

    /// <summary>The cards fly up row by row; the callback comes once they are gone.</summary>
    private async Task HidePanelPixels(Action then)
    {
        if (Model is not { } model || !model.panelPixels.IsAlive()) return;
        var panel = model.panelPixels!.Transform;
        var backdrop = panel.Parent?.GetChild(0);
        if (backdrop is not null) backdrop.LocalScale = Vector3.Zero;
        var sumY = 0f;
        foreach (var row in Children(panel))
        {
            foreach (var card in CardImages(row))
            {
                // Each row flies 500 higher than the one before: 1000, 1500, 2000. Cards start 100
                // ms apart.
                card.RectTransform.DoAnchorPosY(sumY + 1000, 1f).SetLink(card.GameObject);
                await GameTaskUtils.WaitForSeconds(100);
                if (Model is null) return;
            }
            sumY += 500;
            await GameTaskUtils.WaitForSeconds(100);
            if (Model is null) return;
        }
        await GameTaskUtils.WaitForSeconds(500);
        if (Model is null || !panel.IsAlive()) return;
        if (backdrop is not null) backdrop.LocalScale = Vector3.One;
        if (panel.Parent is { } root) root.LocalScale = Vector3.Zero;
        // The panel's root is already scaled to zero, so the cards are reset below out of sight
        // while the callback's instruction plays.
        then();
        if (backdrop?.GameObject.GetComponent<Image>() is { } dim) dim.Color = dim.Color.WithAlpha(0);
        foreach (var row in Children(panel))
            foreach (var card in CardImages(row))
            {
                // A late card's one-second flight can outlast the waits above, so its tweens are
                // stopped before its position is reset.
                card.DoKill();
                card.Transform.DoKill();
                card.Transform.LocalPosition = Vector3.Zero;
                card.Color = Color.White.WithAlpha(0);
                var fitter = card.GameObject.GetComponent<AspectRatioFitter>();
                if (fitter is not null) fitter.Enabled = false;
                await GameTaskUtils.WaitForSeconds(50);
                if (fitter.IsAlive()) fitter!.Enabled = true;
                if (Model is null) return;
            }
    }

    private async Task ShowPanelPixels(float showTime, Action then)
    {
        if (Model is not { } model || !model.panelPixels.IsAlive()) return;
        var panel = model.panelPixels!.Transform;
        // The cards take presses once they can start a picture, not while they fade in.
        var group = CardsGroup();
        if (group is not null) group.BlocksRaycasts = false;
        if (panel.Parent is { } root) root.LocalScale = Vector3.One;
        if (panel.Parent?.GetChild(0).GameObject.GetComponent<Image>() is { } dim) dim.DoFade(1, showTime).SetLink(dim.GameObject);
        foreach (var row in Children(panel))
            foreach (var card in CardImages(row))
                card.DoColor(Color.White, showTime).SetLink(card.GameObject);
        // The cast comes before the multiplication: 1f waits 1000 ms and 0.01f does not wait.
        await GameTaskUtils.WaitForSeconds((int)showTime * 1000);
        if (Model is not { } m) return;
        // Selection opens before the callback runs, so an instruction started there finds the
        // cards ready to be pressed.
        m.canSelectPixels = true;
        if (group.IsAlive()) group!.BlocksRaycasts = true;
        if (BoardFrame() is { } frame) frame.Color = frame.Color.WithAlpha(1);
        then();
    }

    private CanvasGroup? CardsGroup() => Model?.panelPixels?.Transform.Parent?.GameObject.GetComponent<CanvasGroup>();

    private static IEnumerable<Transform> Children(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    /// <summary>
    /// Yields the image on the first child of each cell; cells without a child or without an image
    /// there are passed over.
    /// </summary>
    private static IEnumerable<Image> CardImages(Transform row)
    {
        foreach (var cell in Children(row))
            if (cell.ChildCount > 0 && cell.GetChild(0).GameObject.GetComponent<Image>() is { } image)
                yield return image;
    }
}
