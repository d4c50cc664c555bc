using System.Numerics;
using Controllers.GameArea.Header;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared.Character;
using Services;
using Services.Api;
using Store;

namespace HUD.GameArea.Header;

/// <summary>
/// The pill track at the top of the game area: a pill per step of the child's level, a bar between neighbours, the
/// child's character standing on the pill reached. Entering with the next-pill record plays the advance: the
/// character flies up, its pill turns into a full star, the bar fills, the track scrolls one step, the character
/// lands on the next pill and the child's pill goes up by one, here and on the backend.
/// </summary>
public partial class PillsContainerHUD : BaseHeaderElementHUD
{
    public const int ShownY = 32;
    public const float MaterialStart = -681f;
    public const int SpacerCopies = 4;
    public const int AdvanceWaitMilliseconds = 500;
    public const int LandingWaitMilliseconds = 800;

    public RectTransform? container;
    public CharacterHUD? character;
    public Material? pillMaterial;
    public ObjectTemplate[] spaces = [];
    public ObjectTemplate? pill;
    public ObjectTemplate? progressBar;

    [Inject] private PillContainerController _containerController = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    private PillAnimationController? _animationController;
    private List<PillType> _pillTypeList = [];
    private readonly List<PillHUD> _pillList = [];
    private readonly List<ProgressBarHUD> _progressList = [];
    private RectTransform? _containerRectTransform;
    private bool _isInitialized;
    private bool _needNextPill;
    private bool _needAPIRequest;

    public IReadOnlyList<PillHUD> Pills => _pillList;

    /// <summary>The level's pill kinds the track was built from.</summary>
    public IReadOnlyList<PillType> Kinds => _pillTypeList;

    public IReadOnlyList<ProgressBarHUD> Bars => _progressList;

    public bool IsInitialized => _isInitialized;

    public override void SetActive(bool value, object?[]? args = null)
    {
        _needNextPill = ParamsHelper.GetFromArgs<GoToNextPill>(args)?.value ?? false;
        _needAPIRequest = ParamsHelper.GetFromArgs<SkipNextPillAPIRequest>(args)?.value ?? true;
        base.SetActive(value, args);
    }

    public override void OnContentEntryStart()
    {
        if (_needNextPill)
        {
            AnimatedMoveY(SHOW_Y_POSITION);
            StartAdvance();
            _animationController?.Initialization();
            return;
        }

        _animationController?.Initialization();
        base.OnContentEntryStart();
    }

    public override void OnContentEntrySkip()
    {
        if (_needNextPill)
        {
            AnimatedMoveY(SHOW_Y_POSITION);
            StartAdvance();
            return;
        }

        base.OnContentEntrySkip();
    }

    /// <summary>The character's own moves stop where they are; those inside a sequence (its bob) go on.</summary>
    public override void OnContentEntryEnd()
    {
        if (character != null && character.GetRectTransform() is { } rect)
        {
            foreach (var tween in TweenManager.For(Runtime).TweensOf(rect).Where(t => !t.IsNested)) tween.Kill();
        }

        base.OnContentEntryEnd();
    }

    // The advance ends with the view: a scene left mid-way keeps the child's pill as it was.
    private void StartAdvance() => TaskHelper.Forget(() => NextPill(DestroyCancellationToken), nameof(PillsContainerHUD));

    public async Task NextPill(CancellationToken ct = default)
    {
        _containerController.SetInputActive(false);
        var animations = _animationController!;
        animations.Stop();
        animations.NextPillAnimations();
        var i = (int)_containerController.CurrentChildData().pill;
        await Tasks.WaitUntil(() => _isInitialized, ct);
        var bar = i < _progressList.Count ? _progressList[i] : null;
        var reached = _pillList[i];
        await Tasks.Delay(AdvanceWaitMilliseconds, ct: ct);
        EventBus.HUDButtonsHide.Invoke();
        await animations.PlayFlyUpAnimation();
        ct.ThrowIfCancellationRequested();
        animations.PlayFadeInPillAnimation(reached, PillHUD.SpriteType.FullStar);
        if (bar != null) TaskHelper.Forget(() => animations.PlayProgressBarFillAnimation(bar, DestroyCancellationToken), nameof(PillsContainerHUD));
        await animations.PlayNextPillAnimation(i == 0);
        await Tasks.Delay(LandingWaitMilliseconds, ct: ct);
        EventBus.HUDButtonsShow.Invoke();
        await animations.PlayFlyDownAnimation();
        ct.ThrowIfCancellationRequested();
        var next = IncrementPill(i);
        if (_containerController.CurrentChildData().levelNumPills == next + 1 && next < _pillList.Count)
            animations.PlayFadeInPillAnimation(_pillList[next], PillHUD.SpriteType.FullTrophy);
        _containerController.SetInputActive(true);
        OnContentEntryEnd();
    }

    /// <summary>The child stands one pill further; the backend hears of it unless it is the level's last pill or the producer said not to.</summary>
    public int IncrementPill(int currentPill)
    {
        var child = _childrenStorage.CurrentChild ?? throw new InvalidOperationException("The pill track has no current child.");
        child.pill += 1;
        if (currentPill + 1 < child.levelNumPills - 1 && _needAPIRequest)
            TaskHelper.Forget(ChildService.NextPill, nameof(PillsContainerHUD));
        return currentPill + 1;
    }

    public float GetSpaceBetweenPills()
    {
        var spacing = container?.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f;
        var pillWidth = _pillList.Count > 0 ? _pillList[0].GameObject.RectTransform!.Rect.Width : 0f;
        var barWidth = _progressList.Count > 0 ? _progressList[0].GameObject.RectTransform!.Rect.Width : 0f;
        return pillWidth + barWidth + (2 * spacing);
    }

    public Vector2 GetNextPillPosition()
    {
        var position = _containerRectTransform?.AnchoredPosition ?? Vector2.Zero;
        return position with { X = position.X - GetSpaceBetweenPills() };
    }

    public RectTransform? GetContainerRectTransform() => _containerRectTransform;

    public void IdleAnimation() => _animationController?.Initialization();

    /// <summary>The advance without animations: the track, the pictures and the character jump to their ends.</summary>
    public void SkipNextPill()
    {
        var animations = _animationController!;
        var i = (int)_containerController.CurrentChildData().pill;
        animations.SkipNextPillAnimation();
        PillAnimationController.SkipFadeInPillAnimation(_pillList[i], PillHUD.SpriteType.FullStar);
        animations.SkipFlyAnimation();
        if (i < _progressList.Count) PillAnimationController.SkipProgressBarFillAnimation(_progressList[i]);
        var next = IncrementPill(i);
        if (_containerController.CurrentChildData().levelNumPills == next + 1 && next < _pillList.Count)
            PillAnimationController.SkipFadeInPillAnimation(_pillList[next], PillHUD.SpriteType.FullTrophy);
    }

    /// <summary>The picture of a pill of that kind, ahead of the child (the pill it stands on counts) or passed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A kind outside the pill kinds.</exception>
    public static PillHUD.SpriteType GetPillType(PillType kind, bool ahead) => kind switch
    {
        PillType.None => ahead ? PillHUD.SpriteType.EmptyStar : PillHUD.SpriteType.FullStar,
        PillType.Reward => ahead ? PillHUD.SpriteType.EmptyGift : PillHUD.SpriteType.FullStar,
        PillType.Interlude => ahead ? PillHUD.SpriteType.EmptyInterlude : PillHUD.SpriteType.FullStar,
        PillType.EndWorld => ahead ? PillHUD.SpriteType.EmptyTrophy : PillHUD.SpriteType.FullTrophy,
        _ => throw new ArgumentOutOfRangeException("pill", kind, null),
    };

    protected override void Awake()
    {
        _animationController = new PillAnimationController(this, character);
        _containerRectTransform = container;
        SHOW_Y_POSITION = ShownY;
    }

    protected override void Start() => TaskHelper.Forget(() => Initialization(DestroyCancellationToken), nameof(PillsContainerHUD));

    private async Task Initialization(CancellationToken ct)
    {
        var child = _containerController.CurrentChildData();
        _pillTypeList = PillsHelper.GetPillList(ClampedPill(child));
        CreatePillsAndProgressBars(_pillTypeList, child);
        var scroll = SetupScrollPosition(child, ct);
        await SetupCharacterPosition(child, ct);
        await scroll;
        _isInitialized = true;
    }

    // A pill outside its level would leave the track without the child's pill: it is kept at the level's ends.
    private static Models.Child.LegacyChildModel ClampedPill(Models.Child.LegacyChildModel child)
    {
        var last = Math.Max(0, child.levelNumPills - 1);
        if (child.pill >= 0 && child.pill <= last) return child;
        var clamped = Math.Clamp(child.pill, 0, last);
        LoggerService.SendMessage($"Pill {child.pill} lies outside its level of {child.levelNumPills} pills; the track takes {clamped}");
        child.pill = clamped;
        return child;
    }

    private void CreatePillsAndProgressBars(List<PillType> kinds, Models.Child.LegacyChildModel child)
    {
        var p = (int)child.pill;
        var n = (int)child.levelNumPills;
        for (var i = 0; i < kinds.Count; i++)
        {
            var picture = GetPillType(kinds[i], i >= p);
            var pillView = Make(pill!).GetComponent<PillHUD>()!;
            pillView.SetActive(picture, true);
            if (i == 0) pillView.SetMaterialLimits(MaterialStart);
            _pillList.Add(pillView);
            if (i != n - 1)
            {
                var bar = Make(progressBar!).GetComponent<ProgressBarHUD>()!;
                bar.SetActive(i < p ? ProgressBarHUD.ProgressBar.Full : ProgressBarHUD.ProgressBar.Empty);
                bar.SetMaterialLimits(MaterialStart);
                _progressList.Add(bar);
                continue;
            }

            for (var copy = 0; copy < SpacerCopies; copy++)
                foreach (var space in spaces)
                    Make(space).SetActive(true);
            return;
        }
    }

    private GameObject Make(ObjectTemplate template) =>
        Container.Project is { } project ? project.Instantiate(template, container) : template.Instantiate(container);

    private async Task SetupScrollPosition(Models.Child.LegacyChildModel child, CancellationToken ct)
    {
        var p = (int)child.pill;
        var start = container!.AnchoredPosition;
        await Tasks.EndOfFrame(ct);
        await Tasks.EndOfFrame(ct);
        // The layout has placed the pills by now, so a step has its width.
        var x = start.X - (GetSpaceBetweenPills() * (p != 0 ? p - 1 : 0));
        if (container != null) container.AnchoredPosition = new Vector2(x, start.Y);
    }

    private async Task SetupCharacterPosition(Models.Child.LegacyChildModel child, CancellationToken ct)
    {
        var p = (int)child.pill;
        if (pillMaterial is not null) character?.SetMaterial(pillMaterial);
        await Tasks.EndOfFrame(ct);
        await Tasks.EndOfFrame(ct);
        if (p < _pillList.Count && _pillList[p].GetTransform() is { } standing && character != null)
        {
            character.SetPosition(standing.Position);
            // The pills are made after the character: it stands in front of them.
            character.Transform.SetAsLastSibling();
        }
    }
}
