/*
 * Brings a template slot's object onto the screen when a round starts. Awake subscribes to the
 * round events and starts Initialize, which hides the object at zero scale, waits for its resource
 * to load, then parks it outside its resting place. OnStartRound tweens it in, and OnHide sends a
 * Top element back out. The parked position passes from Initialize to OnHide through the model's
 * startPosition, so Initialize has to finish before either handler has the right values to work
 * with.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Infrastructure.Utils;

namespace Games.GameTemplate.QuizBase;

public enum WorldElementType { None = 0, Top = 1, Bottom = 2, Center = 3 }

public class WorldElementModel : GameModel
{
    public WorldElementType type;
    public bool AdjustRectTransformToImageSize;
    public RectTransform? rectTransform;
    public Vector2 startPosition;
}

/// <summary>A template slot that slides or grows into the screen at the round start.</summary>
public class WorldElementView : GameTemplateResourceView
{
    [ModelField] public WorldElementModel? worldElementModel;
    [ControllerField] public WorldElementController? worldElementController;
}

public class WorldElementController : GameController<WorldElementView>
{
    /// <summary>
    /// A world element is in place 1.5 s after the round starts: 1 s of delay, then 0.5 s of
    /// movement.
    /// </summary>
    public const float EnterDelay = 1f;
    public const float MoveSeconds = 0.5f;

    public void Awake()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<OnHideWorldElement>(OnHide, this);
        InfraLog.Forget(Initialize, "setting up a world element");
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnHideWorldElement>(OnHide);
    }

    private WorldElementModel Model => GetModel<WorldElementModel>();

    public async Task Initialize()
    {
        // The type must be set on the model beforehand: None, the value of a new model, throws
        // once the wait is over.
        var model = Model;
        var rt = GetView().GameObject.RectTransform!;
        model.rectTransform = rt;
        rt.LocalScale = Vector3.Zero;
        await GameTaskUtils.WaitUntil(() => GetModel<GameTemplateResourceModel>().isLoaded);
        rt.LocalScale = Vector3.One;
        model.startPosition = rt.AnchoredPosition;
        var picture = PictureSize();
        switch (model.type)
        {
            case WorldElementType.Top:
                // The shift equals the picture's height, so a 170 high header resting at Y 0 is
                // parked at Y 170; Bottom goes the other way, to -170.
                model.startPosition = model.startPosition with { Y = model.startPosition.Y + picture.Y };
                rt.AnchoredPosition = model.startPosition;
                break;
            case WorldElementType.Bottom:
                model.startPosition = model.startPosition with { Y = model.startPosition.Y - picture.Y };
                rt.AnchoredPosition = model.startPosition;
                break;
            case WorldElementType.Center:
                rt.LocalScale = Vector3.Zero;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(model.type), model.type, "Unknown world element type");
        }
        if (model.AdjustRectTransformToImageSize) rt.SizeDelta = picture;
    }

    /// <summary>
    /// Without an Image or a sprite the size is zero, and the element is parked without any shift.
    /// </summary>
    private Vector2 PictureSize() =>
        GetView().GameObject.GetComponent<Image>()?.Sprite is { } sprite ? new Vector2(sprite.Rect.Width, sprite.Rect.Height) : Vector2.Zero;

    public void OnStartRound()
    {
        var model = Model;
        var rt = GetView().GameObject.RectTransform!;
        switch (model.type)
        {
            case WorldElementType.Top:
                // Top stays subscribed, so each round start slides it in again after OnHide has
                // moved it out.
                rt.DoAnchorPosY(0, MoveSeconds).SetDelay(EnterDelay).SetLink(GetView().GameObject);
                break;
            case WorldElementType.Bottom:
                // Unsubscribing first makes the entry happen once; later rounds leave the element
                // where it stands.
                EventBus.RemoveListener<OnStartRound>(OnStartRound);
                rt.DoAnchorPosY(0, MoveSeconds).SetDelay(EnterDelay).SetLink(GetView().GameObject);
                break;
            case WorldElementType.Center:
                EventBus.RemoveListener<OnStartRound>(OnStartRound);
                rt.DoScale(1f, MoveSeconds).SetDelay(EnterDelay).SetLink(GetView().GameObject);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(model.type), model.type, "Unknown world element type");
        }
    }

    public void OnHide(OnHideWorldElement value)
    {
        var model = Model;
        // Other types return without running the callback, so a raiser is called back only by a
        // Top element, after its slide ends.
        if (model.type != WorldElementType.Top) return;
        GetView().GameObject.RectTransform!.DoAnchorPosY(model.startPosition.Y, MoveSeconds)
            .SetLink(GetView().GameObject).OnComplete(() => value.Callback?.Invoke());
    }
}
