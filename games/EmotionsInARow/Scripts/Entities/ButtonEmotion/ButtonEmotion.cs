/*
 * Runs one cell of the board, whose child objects are its stack of tokens. A tap or a
 * `PressButton` event leads to `PressButton`, which either refuses and shakes the stack or shrinks
 * the dispenser's front token. `Place` then moves that token onto the stack, grows it again and
 * raises `MoveEmotion`. Between the two, play is locked through `SetCanPlay`, and nothing here
 * unlocks it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.EmotionsInARow.Scripts.Entities.ButtonEmotion;

public class ButtonEmotionModel : GameModel
{
    public ResourcesLoaderProxy? resourcesLoaderProxy;
    /// <summary>The sheet the cell's pictures are cut from, and the two pictures.</summary>
    public string spriteTexture = "";
    public string normalButton = "";
    public string pressButton = "";
    /// <summary>
    /// Set when a full cell refuses a tap and cleared after the shake, so that impatient taps don't
    /// start shakes on top of each other.
    /// </summary>
    public bool shakingButton;
}

public class ButtonEmotionView : GameView
{
    [ModelField] public ButtonEmotionModel? _buttonEmotionModel;
    [ControllerField] public ButtonEmotionController? _buttonEmotionController;

    /// <summary>
    /// `Press = false` marks a player's tap, which has to pass the checks for play, tutorial and
    /// shaking. An event with `Press` set to true skips them.
    /// </summary>
    public override void OnPointerDown(PointerEventData e) =>
        _buttonEmotionController?.PressButton(new PressButton { ButtonObj = GameObject, Press = false });
}

/// <summary>A cell of the board: takes the dispenser's front token on a tap, refuses it when full, and shakes.</summary>
public class ButtonEmotionController : GameController<ButtonEmotionView>
{
    public const float FirstOffset = 5.1f;
    public const float StackOffset = 18f;
    /// <summary>
    /// `Start` leaves early without a model; this keeps `OnDestroy` from removing listeners that
    /// were never added.
    /// </summary>
    private bool subscribed;

    private ButtonEmotionModel? Model => View.IsAlive() ? View._buttonEmotionModel : null;

    public void Start()
    {
        var m = Model;
        if (m is null) return;
        EventBus.AddListener<ShakeButton>(ShakeButtons, this);
        EventBus.AddListener<PressButton>(PressButton, this);
        subscribed = true;
        m.resourcesLoaderProxy = View.GameObject.GetComponent<ResourcesLoaderProxy>();
        ChangeSprite(m.normalButton);
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<ShakeButton>(ShakeButtons);
        EventBus.RemoveListener<PressButton>(PressButton);
    }

    public void ChangeSprite(string sprite)
    {
        if (Model is { } m) SheetSprite.Show(m.resourcesLoaderProxy, m.spriteTexture, sprite);
    }

    /// <summary>
    /// The cell's children count as its tokens, so any other child would take up a place in the
    /// stack.
    /// </summary>
    private Transform Tokens => View.Transform;

    public void PressButton(PressButton p)
    {
        // The event reaches each listening cell, and only the one it names goes on.
        if (!ReferenceEquals(p.ButtonObj, View.GameObject)) return;
        var m = Model;
        if (m is null || DataBus.GetData<LevelManagerModel>() is not { } level) return;
        if (!p.Press && (!level.canPlay || level.isTutorial || m.shakingButton)) return;
        ChangeSprite(m.pressButton);
        // Three tokens fill a cell. The pressed picture stays for a moment while the stack shakes,
        // then the normal one returns.
        if (Tokens.ChildCount >= 3)
        {
            m.shakingButton = true;
            ShakeButtons();
            InfraLog.Forget(async () =>
            {
                await GameTaskUtils.WaitForSeconds(300);
                if (Model is { } still) ChangeSprite(still.normalButton);
            }, "a refused tap");
            return;
        }
        if (level.createdEmotions.Count == 0) return;
        Audio.PlaySfx(EmotionsSounds.PressBoard);
        Audio.PlaySfx(EmotionsSounds.TokenMove);
        // Locked before the animation starts, or a second tap could take the same token again.
        EventBus.RaiseEvent(new SetCanPlay { CanPlay = false });
        // The token is only read here and stays in the dispenser's list; the `MoveEmotion` event
        // reports the move later.
        var token = level.createdEmotions[0];
        token.Transform.DoScale(0f, 0.3f).SetEase(Ease.InBack).SetLink(token).OnComplete(() => Place(token));
    }

    private void Place(GameObject token)
    {
        var m = Model;
        if (m is null || !token.IsAlive()) return;
        ChangeSprite(m.normalButton);
        var aspect = LevelManagerController.Aspect;
        // The last child is the top of the stack. It must be found before the token is adopted,
        // since the token then becomes the last child itself.
        var top = Tokens.ChildCount > 0 ? Tokens.GetChild(Tokens.ChildCount - 1) : null;
        var reference = top ?? Tokens;
        var offset = LevelManagerController.CorrectOffset(top is null ? FirstOffset : StackOffset, aspect);
        var reduction = LevelManagerController.CorrectWidth(50, aspect);
        token.Adopt(Tokens);
        // The first token sits a little above the cell's centre, and each further one a step above
        // the token below it. With two tokens present, the third goes `StackOffset`, corrected for
        // the aspect, above the second.
        token.Transform.Position = reference.Position + new Vector3(0, offset, 0);
        // Only the width is fitted to the cell; the height stays as it was.
        if (token.RectTransform is { } rect && View.GameObject.RectTransform is { } cell)
            rect.SizeDelta = new Vector2(cell.SizeDelta.X - reduction, rect.SizeDelta.Y);
        Audio.PlaySfx(EmotionsSounds.TokenPlace);
        token.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(token)
            .OnComplete(() => EventBus.RaiseEvent(new MoveEmotion { Position = View.GameObject }));
    }

    public void ShakeButtons()
    {
        var m = Model;
        if (m is null) return;
        // The clips end in 1 to 5, so a roll of 2 plays `fail_02`.
        Audio.PlaySfx(EmotionsSounds.Fail + EngineRandom.Shared.Range(1, 6));
        for (var i = 0; i < Tokens.ChildCount; i++)
        {
            var token = Tokens.GetChild(i);
            var x = token.LocalPosition.X;
            // Neighbours in the stack swing in opposite directions. From x = 0, the first token
            // goes 10, 0, -10, 0 and the second -10, 0, 10, 0, so each ends where it began.
            var a = i % 2 == 0 ? 10f : -10f;
            Tweens.Sequence()
                .Append(token.DoLocalMoveX(x + a, 0.1f).SetEase(Ease.Linear))
                .Append(token.DoLocalMoveX(x, 0.1f).SetEase(Ease.Linear))
                .Append(token.DoLocalMoveX(x - a, 0.1f).SetEase(Ease.Linear))
                .Append(token.DoLocalMoveX(x, 0.1f).SetEase(Ease.Linear))
                .SetLink(token.GameObject);
        }
        // The wait of 400 matches the four moves of 0.1 seconds each.
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(400);
            if (Model is { } still) still.shakingButton = false;
        }, "a cell's shake");
    }
}
