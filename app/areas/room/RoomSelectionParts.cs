/*
 * Holds the small pieces a room selection screen is assembled from: a screen-wide room, a pet icon
 * and a confirm button. The room and the pet icon build their tween sequences once in Awake with
 * auto-kill off, so one sequence can be restarted at each tap, and they kill them in OnDestroy.
 * Pictures, reward models and click actions are pushed in through setters; the reward is only
 * stored and handed back. Click actions add up on the button until OnDestroy removes them
 * together.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using Models.Reward;

namespace HUD.Room;

/// <summary>One room of the strip, as wide as the screen; a locked room's padlock breathes and shakes when tapped.</summary>
public class RoomSelectionPreviewHUD : NimbraBehaviour
{
    public Image? image;
    public GameObject? lockMask;
    public RectTransform? lockImage;
    public LayoutElement? layout;

    private RewardModel _data;
    private Sequence? _idleSequence;
    private Sequence? _lockSequence;
    private Button? _lockButton;

    public RewardModel GetReward() => _data;

    public void SetReward(RewardModel data) => _data = data;

    public void SetImage(Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    public void SetLockActivate(bool value) => lockMask?.SetActive(value);

    public bool GetLockActivate() => lockMask != null && lockMask.ActiveSelf;

    protected override void Awake()
    {
        // The minimum width comes from the canvas design size, not from the picture, so a room
        // keeps its width in the strip even without a sprite.
        if (layout != null) layout.MinWidth = Canvas.DesignSize.X;
        if (lockImage is null) return;
        var padlock = lockImage.Transform;
        // One breath takes a second, half growing to 1.05 and half returning to 1, and -1 loops it
        // without end.
        _idleSequence = Tweens.Sequence().Append(padlock.DoScale(1.05f, 0.5f)).Append(padlock.DoScale(1f, 0.5f)).SetLoops(-1).SetAutoKill(false);
        // The shake lasts 0.4 seconds: 0.1 to 15 degrees, 0.2 across to -15, 0.1 back to upright.
        // Its callbacks pause the breathing at the start and restart it from the beginning once
        // the padlock is upright.
        _lockSequence = Tweens.Sequence().Append(padlock.DoRotateZ(15f, 0.1f)).Append(padlock.DoRotateZ(-15f, 0.2f)).Append(padlock.DoRotateZ(0f, 0.1f))
            .SetAutoKill(false).OnStart(() => _idleSequence?.Pause()).OnComplete(() => _idleSequence?.Restart());
        // Held back here so that the padlock does not shake on creation; the button's listener
        // restarts it.
        _lockSequence.Pause();
        _lockButton = lockImage.GameObject.GetComponent<Button>();
        _lockButton?.OnClick.AddListener(() => _lockSequence?.Restart());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _idleSequence?.Kill();
        _lockSequence?.Kill();
        _lockButton?.OnClick.RemoveAllListeners();
    }
}

/// <summary>One pet of the choice: its normal, locked and chosen pictures; a locked pet shakes, another is pressed.</summary>
public class RoomSelectionPetIconHUD : NimbraBehaviour
{
    public const string NORMAL = "NORMAL";
    public const string LOCKED = "LOCKED";
    public const string SELECT = "SELECT";

    public Image? image;
    public Button? button;

    private Sequence? _lockedSequence;
    private Sequence? _unlockedSequence;
    private IReadOnlyList<Sprite> _sprites = [];
    private bool _isLocked;
    private RewardModel _rewardModel;

    public void SetSprites(IReadOnlyList<Sprite> sprites)
    {
        // A null list becomes an empty one, so Show then finds no match and the picture stays as
        // it is.
        _sprites = sprites ?? [];
        SetNormal();
    }

    public void SetNormal() => Show(NORMAL);

    public void SetLocked()
    {
        // No method here clears this flag, so a later SetNormal or SetSelected changes the picture
        // only and a tap still shakes the icon.
        _isLocked = true;
        Show(LOCKED);
    }

    public void SetSelected() => Show(SELECT);

    /// <summary>The picture shown now: "NORMAL", "LOCKED" or "SELECT".</summary>
    public string? Shown => image?.Sprite?.Name;

    public void SetButtonAction(Action action) => button?.OnClick.AddListener(action);

    public void SetRewardModel(RewardModel value) => _rewardModel = value;

    public RewardModel GetRewardModel() => _rewardModel;

    public bool GetLocked() => _isLocked;

    /// <summary>
    /// The flag is read at each tap, so the one listener added in Awake serves an icon that is
    /// locked later.
    /// </summary>
    public void PlayAnimation() => (_isLocked ? _lockedSequence : _unlockedSequence)?.Restart();

    protected override void Awake()
    {
        var t = Transform;
        _lockedSequence = Tweens.Sequence().Append(t.DoRotateZ(30f, 0.1f)).Append(t.DoRotateZ(-30f, 0.2f)).Append(t.DoRotateZ(0f, 0.1f)).SetAutoKill(false);
        _unlockedSequence = Tweens.Sequence().Append(t.DoScale(0.85f, 0.1f)).Append(t.DoScale(1f, 0.1f)).SetAutoKill(false);
        _lockedSequence.Pause();
        _unlockedSequence.Pause();
        button?.OnClick.AddListener(PlayAnimation);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        button?.OnClick.RemoveAllListeners();
        _lockedSequence?.Kill();
        _unlockedSequence?.Kill();
    }

    private void Show(string name)
    {
        // Sprites are matched by exact name. With only NORMAL and LOCKED in the list, SetSelected
        // leaves the current picture in place.
        if (image != null && _sprites.FirstOrDefault(s => s.Name == name) is { } sprite) image.Sprite = sprite;
    }
}

/// <summary>The OK button of the room choice: shown only when something changed.</summary>
public class RoomSelectionButtonHUD : NimbraBehaviour
{
    public Button? button;
    public Animator? animator;

    /// <summary>
    /// Adds to the listeners already present: after two calls, one press runs both actions.
    /// </summary>
    public void SetButtonAction(Action action) => button?.OnClick.AddListener(action);

    public void FadeIn() => GameObject.SetActive(true);

    public void FadeOut() => GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        button?.OnClick.RemoveAllListeners();
    }
}
