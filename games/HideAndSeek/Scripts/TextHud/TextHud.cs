/*
 * Swaps the sentence on a panel when a ChangeText event arrives. Start subscribes and records the
 * box's resting y, and UpdateText uses that number, not the box's current place, for both moves.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.HideAndSeek.Scripts.TextHud.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.HideAndSeek.Scripts.TextHud;

public class TextHudModel : GameModel
{
    public Text? text;
}

public class TextHudView : GameView
{
    [ModelField] public TextHudModel? _textHudModel;
    [ControllerField] public TextHudController? _textHudController;
}

/// <summary>The sentence of the panel: the box slides out to the mirror of its place, takes the new text and comes back.</summary>
public class TextHudController : GameController<TextHudView>
{
    public const float MoveSeconds = 1f;

    /// <summary>The box's anchored y at rest.</summary>
    public float originalPosY;

    private bool subscribed;

    public void Start()
    {
        EventBus.AddListener<ChangeText>(UpdateText, this);
        subscribed = true;
        originalPosY = View.Rect().AnchoredPosition.Y;
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<ChangeText>(UpdateText);
    }

    public void UpdateText(ChangeText? e)
    {
        if (!View.IsAlive()) return;
        var rect = View.Rect();
        var text = e?.text ?? "";
        var show = Tweens.Sequence().SetLink(View.GameObject);
        show.Append(rect.DoAnchorPosY(originalPosY, MoveSeconds));
        // Held until the box is out; otherwise both sequences would pull at the same y while the
        // old text still shows.
        show.Pause();
        var leave = Tweens.Sequence().SetLink(View.GameObject);
        // Negating the resting y gives the far end: a box resting at -80 leaves to 80 and returns
        // to -80.
        leave.Append(rect.DoAnchorPosY(-originalPosY, MoveSeconds));
        leave.OnComplete(() =>
        {
            if (View.IsAlive() && View._textHudModel?.text is { } label) label.Value = text;
            show.Play();
        });
    }
}
