using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Models.Reward;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Utils = Infrastructure.Module.Utils;

namespace HUD.Room;

/// <summary>
/// The room and pet choice: every room of the catalogue in a strip slid by two arrows, every pet as an icon, the
/// unearned ones locked. An earned pet is the child's at once; OK keeps the shown room and sends both.
/// </summary>
public class RoomSelectionHUD : BaseRoomOverlayHUD
{
    public const string FadeOutClip = "RoomSelectionMenuFadeOut";
    public const float ArrowHint = 20f;
    public const float ArrowSeconds = 0.333f;
    public const float ButtonFadeSeconds = 0.25f;
    public const int PetShowMilliseconds = 150;
    public const float BorderFactor = 1.15f;

    public RoomSelectionButtonHUD? closeRoomSelectionButton;
    public Button? closeWithoutSavingButton;
    public Button? rightSliderButton;
    public Button? leftSliderButton;
    public ScrollRect? scrollContainerRect;
    public GameObject? roomContainer;
    public GameObject? roomPetContainer;
    public ObjectTemplate? roomPreviewTemplate;
    public ObjectTemplate? roomPetTemplate;
    public PetRoomHUD? roomPetHUD;
    public UiEvent roomSelectionClosedEvent = new();
    public RectTransform? safeArea;
    public RectTransform? rightBorder;
    public RectTransform? leftBorder;

    private List<RoomSelectionPreviewHUD> _allRoomSelectionPreview = [];
    private List<RoomSelectionPetIconHUD> _allRoomSelectionPetIcon = [];
    private int _currentRoomIndex;
    private Tween? _leftSliderSequence;
    private Tween? _rightSliderSequence;
    private long _originPetId;
    private bool _isInitialized;
    [Inject] private RoomSelectionController? _controller = null;

    public override RoomOverlayType GetRoomType() => RoomOverlayType.RoomSelection;

    public override string GetAnalyticsName() => "customize";

    public IReadOnlyList<RoomSelectionPreviewHUD> Previews => _allRoomSelectionPreview;

    public IReadOnlyList<RoomSelectionPetIconHUD> PetIcons => _allRoomSelectionPetIcon;

    public int CurrentRoomIndex => _currentRoomIndex;

    public bool IsInitialized => _isInitialized;

    public override async Task SetActive(bool value, bool disableIntroAnimation)
    {
        await base.SetActive(value, true);
        if (!value) return;
        await Tasks.WaitUntil(() => _isInitialized);
        EvaluateCloseRoomSelectionButton();
        PlayIntroAnimation();
    }

    public async Task Initialization()
    {
        TaskHelper.Forget(SetupSafeAreaBorder, nameof(RoomSelectionHUD));
        TaskHelper.Forget(SetupAnimation, nameof(RoomSelectionHUD));
        var hidden = GameObject.GetComponentsInChildren<Image>(includeInactive: false).Where(i => i.Enabled).ToList();
        foreach (var image in hidden) image.Enabled = false;
        if (roomPetHUD != null) await Tasks.WaitUntil(() => roomPetHUD == null || roomPetHUD.IsInitialized(), DestroyCancellationToken);
        await PreparePreviewImages();
        PreparePetButtons();
        await PrepareScroll();
        PlayIntroAnimation();
        foreach (var image in hidden)
            if (image != null) image.Enabled = true;
        UpdateButtonAnimation();
        _isInitialized = true;
    }

    public async Task PreparePreviewImages()
    {
        _allRoomSelectionPreview = [];
        _allRoomSelectionPetIcon = [];
        try
        {
            await Controller.LoadRoomSelectionAssetBundle();
        }
        catch (ExceptionResponse e)
        {
            Services.AppLog.Warning("PreparePreviewImages Error: " + e.Message);
            return;
        }

        var bundle = Controller.GetRoomSelectionAssetBundle();
        var earned = Controller.GetChildRoomReward().Select(r => r.id).ToHashSet();
        var rooms = Controller.GetAllRoomRewards().OrderBy(r => r.id).OrderBy(r => earned.Contains(r.id) ? 0 : 1).ToList();
        if (roomContainer == null || roomPreviewTemplate is null) return;
        foreach (var room in rooms)
        {
            var preview = Create(roomPreviewTemplate, roomContainer.Transform).GetComponent<RoomSelectionPreviewHUD>()!;
            preview.SetImage(RoomContent.Sprite(bundle, room.name));
            preview.SetLockActivate(!earned.Contains(room.id));
            preview.SetReward(room);
            _allRoomSelectionPreview.Add(preview);
        }
    }

    public void PreparePetButtons()
    {
        if (roomPetContainer == null || roomPetTemplate is null) return;
        var bundle = Controller.GetRoomSelectionAssetBundle();
        var earned = Controller.GetChildPetReward().Select(r => r.id).ToHashSet();
        var current = Controller.GetPet().id;
        foreach (var pet in Controller.GetAllPetRewards())
        {
            var icon = Create(roomPetTemplate, roomPetContainer.Transform).GetComponent<RoomSelectionPetIconHUD>()!;
            icon.SetRewardModel(pet);
            icon.SetSprites(RoomContent.SubSprites(bundle, pet.name));
            var locked = !earned.Contains(pet.id);
            icon.SetNormal();
            if (locked) icon.SetLocked();
            else if (pet.id == current) icon.SetSelected();
            _allRoomSelectionPetIcon.Add(icon);
            var chosen = pet;
            icon.SetButtonAction(() => TaskHelper.Forget(() => OnClickPetButton(icon, chosen, locked), nameof(RoomSelectionHUD)));
        }
    }

    public async Task PrepareScroll()
    {
        var room = Controller.GetRoom().id;
        // A room that is not among the earned ones opens the strip on its first preview.
        _currentRoomIndex = Math.Max(0, _allRoomSelectionPreview.FindIndex(p => p.GetReward().id == room));
        await Tasks.EndOfFrame(DestroyCancellationToken);
        if (scrollContainerRect != null) scrollContainerRect.HorizontalNormalizedPosition = StripPosition(_currentRoomIndex, Controller.GetAllRoomRewards().Count);
    }

    /// <summary>0 for the first preview and 1 for the last; a strip of one room stays at its start.</summary>
    public static float StripPosition(int index, int count) => count <= 1 ? 0 : Math.Clamp((float)index / (count - 1), 0, 1);

    public async Task SetupSafeAreaBorder()
    {
        await Tasks.EndOfFrame(DestroyCancellationToken);
        if (safeArea is null) return;
        var width = safeArea.Rect.Width;
        if (rightBorder is not null) rightBorder.SizeDelta = rightBorder.SizeDelta with { X = safeArea.AnchorMin.X * width * BorderFactor };
        if (leftBorder is not null) leftBorder.SizeDelta = leftBorder.SizeDelta with { X = (1 - safeArea.AnchorMax.X) * width * BorderFactor };
    }

    public async Task SetupAnimation()
    {
        await Tasks.EndOfFrame(DestroyCancellationToken);
        if (leftSliderButton?.GameObject.RectTransform is not { } left || rightSliderButton?.GameObject.RectTransform is not { } right) return;
        _leftSliderSequence = left.DoAnchorPosX(left.AnchoredPosition.X - ArrowHint, ArrowSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        _rightSliderSequence = right.DoAnchorPosX(right.AnchoredPosition.X + ArrowHint, ArrowSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void UpdateButtonAnimation()
    {
        SetButtonActivate(_currentRoomIndex > 0, leftSliderButton);
        SetButtonActivate(_currentRoomIndex < _allRoomSelectionPreview.Count - 1, rightSliderButton);
        EvaluateCloseRoomSelectionButton();
    }

    public static void SetButtonActivate(bool value, Button? button)
    {
        if (button == null) return;
        button.Interactable = value;
        var go = button.GameObject;
        if (go.ActiveSelf == value) return;
        var image = button.GetComponent<Image>();
        if (value)
        {
            go.SetActive(true);
            image?.DoColor(Color.White, ButtonFadeSeconds);
        }
        else if (image is null)
        {
            go.SetActive(false);
        }
        else
        {
            image.DoColor(Color.Clear, ButtonFadeSeconds).OnComplete(() => go.SetActive(false));
        }
    }

    /// <summary>OK shows when the pet changed, or when the shown room is earned and is not the child's.</summary>
    public void EvaluateCloseRoomSelectionButton()
    {
        if (closeRoomSelectionButton == null) return;
        var shown = Shown();
        var changed = Controller.GetPet().id != _originPetId
            || (shown is not null && !shown.GetLockActivate() && shown.GetReward().id != Controller.GetRoom().id);
        if (changed) closeRoomSelectionButton.FadeIn();
        else closeRoomSelectionButton.FadeOut();
    }

    public float CalculateStep()
    {
        var count = roomContainer == null ? 0 : roomContainer.Transform.Children.Count;
        return count <= 1 ? 0 : 1f / (count - 1);
    }

    public void OnClickRightSliderButton()
    {
        Controller.PlayButtonSound();
        Slide(Math.Min(CalculateStep(), 1));
        _currentRoomIndex = Math.Min(_currentRoomIndex + 1, _allRoomSelectionPreview.Count - 1);
        UpdateButtonAnimation();
        SendRoomAnalytics();
    }

    public void OnClickLeftSliderButton()
    {
        Controller.PlayButtonSound();
        Slide(-Math.Max(CalculateStep(), 0));
        _currentRoomIndex = Math.Max(_currentRoomIndex - 1, 0);
        UpdateButtonAnimation();
        SendRoomAnalytics();
    }

    public void SendRoomAnalytics()
    {
        if (Shown() is not { } shown) return;
        var key = shown.GetLockActivate() ? "room.customize.room.select" : "room.customize.room.select.blocked";
        Controller.SendAnalytics(key, new Dictionary<string, object> { ["roomID"] = shown.GetReward().id });
    }

    public void SendPetAnalytics(bool locked, long petId) =>
        Controller.SendAnalytics(locked ? "room.customize.pet.select" : "room.customize.pet.select.blocked", new Dictionary<string, object> { ["petID"] = petId });

    public async Task OnClickPetButton(RoomSelectionPetIconHUD petIconHUD, RewardModel pet, bool isLocked)
    {
        ArgumentNullException.ThrowIfNull(petIconHUD);
        if (isLocked)
        {
            SendPetAnalytics(true, pet.id);
            Controller.PlayButtonInvertedSound();
            return;
        }

        Controller.PlayButtonSound();
        SendPetAnalytics(false, pet.id);
        Controller.SetPet(pet);
        await Tasks.Delay(PetShowMilliseconds);
        EventBus.UpdateRoomPetSpriteEvent.Invoke(true);
        foreach (var icon in _allRoomSelectionPetIcon)
            if (icon != null && !icon.GetLocked()) icon.SetNormal();
        petIconHUD.SetSelected();
        EvaluateCloseRoomSelectionButton();
    }

    public async Task OnClickOkButton()
    {
        EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
        Controller.PlayButtonSound();
        var shown = Shown();
        var pet = Controller.GetPet().id;
        var roomChanged = shown is not null && shown.GetReward().id != Controller.GetRoom().id;
        if (roomChanged || pet != _originPetId)
        {
            var earned = shown is not null && !shown.GetLockActivate();
            if (earned) Controller.SetRoom(shown!.GetReward());
            if (earned || pet != _originPetId)
            {
                TaskHelper.Forget(Services.Api.ChildService.UpdateRewards, nameof(RoomSelectionHUD));
                EventBus.UpdateRoomLookEvent.Invoke();
            }
        }

        await CloseWithAnimation();
    }

    public async Task CloseWithAnimation()
    {
        animator?.SetTrigger(FADE_OUT);
        closeRoomSelectionButton?.FadeOut();
        var speed = animator?.Speed ?? 1;
        var seconds = animator == null ? 0 : Utils.getAnimationClipTime(animator, FadeOutClip);
        if (seconds > 0) await Tasks.Delay((int)(seconds * 1000 * speed));
        roomSelectionClosedEvent.Invoke();
        await SetActive(false, false);
    }

    public async Task OnCloseWithoutSavingButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Controller.PlayButtonInvertedSound();
        button.GetComponent<Animator>()?.SetTrigger(PRESSED);
        await CloseWithAnimation();
        var current = Controller.GetPet().id;
        if (_originPetId == 0)
        {
            if (current != 0)
            {
                Controller.SetPet(default);
                EventBus.UpdateRoomPetSpriteEvent.Invoke(false);
                foreach (var icon in _allRoomSelectionPetIcon)
                    if (icon != null && !icon.GetLocked()) icon.SetNormal();
            }
        }
        else if (_originPetId != current)
        {
            var origin = Controller.GetAllPetRewards().FirstOrDefault(p => p.id == _originPetId);
            Controller.SetPet(origin);
            foreach (var icon in _allRoomSelectionPetIcon)
            {
                if (icon == null || icon.GetLocked()) continue;
                if (icon.GetRewardModel().id == _originPetId) icon.SetSelected();
                else icon.SetNormal();
            }

            EventBus.UpdateRoomPetSpriteEvent.Invoke(true);
        }

        EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
    }

    protected override void Awake()
    {
        base.Awake();
        _isInitialized = false;
        closeRoomSelectionButton?.SetButtonAction(() => TaskHelper.Forget(OnClickOkButton, nameof(RoomSelectionHUD)));
        rightSliderButton?.OnClick.AddListener(OnClickRightSliderButton);
        leftSliderButton?.OnClick.AddListener(OnClickLeftSliderButton);
        var close = closeWithoutSavingButton;
        close?.OnClick.AddListener(() => TaskHelper.Forget(() => OnCloseWithoutSavingButton(close), nameof(RoomSelectionHUD)));
        TaskHelper.Forget(Initialization, nameof(RoomSelectionHUD));
    }

    protected override void OnEnable()
    {
        _originPetId = Controller.GetPet().id;
        PlayIntroAnimation();
    }

    protected override void OnDestroy()
    {
        _leftSliderSequence?.Kill();
        _rightSliderSequence?.Kill();
        Controller.UnloadRoomAssetBundle();
        roomSelectionClosedEvent.RemoveAllListeners();
        rightSliderButton?.OnClick.RemoveAllListeners();
        leftSliderButton?.OnClick.RemoveAllListeners();
        closeWithoutSavingButton?.OnClick.RemoveAllListeners();
        base.OnDestroy();
    }

    private RoomSelectionController Controller => _controller ?? throw new InvalidOperationException("The room choice has no controller.");

    private RoomSelectionPreviewHUD? Shown() =>
        _currentRoomIndex >= 0 && _currentRoomIndex < _allRoomSelectionPreview.Count ? _allRoomSelectionPreview[_currentRoomIndex] : null;

    private void Slide(float delta)
    {
        if (scrollContainerRect != null)
            scrollContainerRect.HorizontalNormalizedPosition = Math.Clamp(scrollContainerRect.HorizontalNormalizedPosition + delta, 0, 1);
    }

    private static GameObject Create(ObjectTemplate template, Transform parent) =>
        Container.Project is { } project ? project.Instantiate(template, parent) : template.Instantiate(parent);
}
