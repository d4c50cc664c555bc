/*
 * Fills a container with one tappable icon per child and turns taps into id events.
 * InitializeChildrenProfiles clones the icon template and writes the child's id into the button's
 * object name; OnClickChildIconButton later parses that name to get the id it raises. Filling does
 * not empty the container first, so a refresh needs Clear before it, and disabling the object
 * clears it too. Awake subscribes OnScroll to the ScrollRect two levels up, which fades out the
 * arrow that filling a long list has set bobbing.
 */
using System.Globalization;
using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Models.Child;
using Services;
using Store;

namespace HUD.Shared.Profiles;

/// <summary>
/// One icon per child (avatar and name, oldest profile first) plus the add-child button when another child may be
/// added. It reports taps; its owner decides what they do. A bobbing arrow hints that a long list scrolls.
/// </summary>
public class ChildrenProfilesHUD : Behaviour
{
    /// <summary>
    /// The arrow needs more than this many children: six keep it hidden, seven show it. The
    /// add-child button is not counted.
    /// </summary>
    public const int ChildrenWithoutScroll = 6;
    /// <summary>
    /// Compared with the container's own vertical offset, not with the position the scroll event
    /// passes; exactly 30 does not yet count as scrolled.
    /// </summary>
    public const float ScrolledEnough = 30f;

    public ObjectTemplate? childIconComponent;
    public ObjectTemplate? newChildIconComponent;
    /// <summary>
    /// Both picture arrays are indexed by avatar number minus one, so they must keep the same
    /// order.
    /// </summary>
    public Sprite[] shadowProfileImages = [];
    public Sprite[] pressedProfileImages = [];
    public bool addChildButtonEnabled = true;
    public Color fontColor = Color.White;
    public Image? scrollDownImage;
    public float scrollDownImageYPosition = 50f;
    public GameObject? loadingComponent;

    [Inject(Optional = true)] private UserStorage? _userStorage;

    private readonly List<Button> _childIconButtons = [];

    /// <summary>Raised with the tapped child's id.</summary>
    public readonly UiEvent<long> onClickChildIconEvent = new();

    /// <summary>Raised by the add-child button.</summary>
    public readonly UiEvent onClickNewChildIconEvent = new();

    private ChildrenProfilesController? _childrenProfilesController;
    private RectTransform? _rectTransform;
    /// <summary>
    /// Set when the fade starts and not reset, so the stream of later scroll events cannot start a
    /// second fade.
    /// </summary>
    private bool _scrollAnimationLaunched;
    private ScrollRect? _scrollRect;
    private Button? _newChildButton;

    public IReadOnlyList<Button> ChildIconButtons => _childIconButtons;

    /// <summary>
    /// Uses the injected storage, or else asks the project container and keeps what it finds. While
    /// nothing is found the result is null and the next read tries again.
    /// </summary>
    private UserStorage? Users => _userStorage ??= Container.Project?.TryResolve<UserStorage>(out var users) == true ? users : null;

    public void InitializeChildrenProfiles(List<LegacyChildModel> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        // Sorts the caller's own list, newest id first. Each icon is then moved to the front,
        // which reverses the order on screen: ids 5, 9, 3 are built as 9, 5, 3 and end up as 3, 5,
        // 9.
        children.Sort((a, b) => b.id.CompareTo(a.id));
        foreach (var child in children)
        {
            if (childIconComponent is null) break;
            var icon = Instantiate(childIconComponent);
            var id = child.id.ToString(CultureInfo.InvariantCulture);
            icon.Name = id;
            // The template's child order is a contract: 0 is the avatar, 1 is the name. A template
            // with fewer children just skips that step.
            if (icon.Transform.ChildCount > 1 && icon.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } label)
            {
                // Escaped so that markup typed into a name is shown as text rather than applied.
                label.Value = RichText.Escape(child.name);
                label.Color = fontColor;
            }

            if (icon.Transform.ChildCount > 0)
            {
                var avatar = icon.Transform.GetChild(0).GameObject;
                var avatarIndex = AvatarIndex(child);
                if (avatar.GetComponent<Image>() is { } image && avatarIndex < shadowProfileImages.Length) image.Sprite = shadowProfileImages[avatarIndex];
                if (avatar.GetComponentInChildren<Button>(includeInactive: true) is { } button)
                {
                    // The tap handler reads the id from this button's object, not from the icon's
                    // root, so renaming it later would break the tap.
                    button.GameObject.Name = id;
                    _childIconButtons.Add(button);
                    button.Transition = Transition.SpriteSwap;
                    if (avatarIndex < pressedProfileImages.Length) button.SpriteState = button.SpriteState with { Pressed = pressedProfileImages[avatarIndex] };
                    button.OnClick.AddListener(() => OnClickChildIconButton(button));
                }
            }

            icon.Transform.SetAsFirstSibling();
        }

        // Runs after the loop and also when the child template is missing or the list is empty, so
        // the add-child button can stand alone.
        AddNewChildButton(children);
        if (children.Count > ChildrenWithoutScroll && scrollDownImage is not null && scrollDownImage.Transform is RectTransform arrow)
        {
            scrollDownImage.GameObject.SetActive(true);
            // Half a second each way, endlessly, between the arrow's starting height and the
            // target; the link ends the tween with the arrow's object.
            arrow.DoAnchorPosY(scrollDownImageYPosition, 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(scrollDownImage.GameObject);
        }
    }

    /// <summary>The add-child button, when this list offers it and the signed-in user may add a child.</summary>
    public void AddNewChildButton(List<LegacyChildModel> children)
    {
        if (!addChildButtonEnabled || newChildIconComponent is null) return;
        // Without a storage or a signed-in user there is no button, just as for a user who may not
        // create another child.
        if (Users?.CurrentUser is not { } user || !user.CanCreateChild()) return;
        var item = Instantiate(newChildIconComponent);
        item.Transform.SetAsLastSibling();
        _newChildButton = item.GetComponentInChildren<Button>(includeInactive: true);
        _newChildButton?.OnClick.AddListener(onClickNewChildIconEvent.Invoke);
    }

    /// <summary>Removes every icon and the add-child button.</summary>
    public void Clear()
    {
        // The add button alone counts too: otherwise a list without children would gain a second one on rebuild.
        if (_childIconButtons.Count == 0 && _newChildButton is null) return;
        // Takes a copy of the children first, so destroying them cannot disturb the loop. It
        // removes everything under this transform, so nothing permanent should be placed there.
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
        _childIconButtons.Clear();
        _newChildButton = null;
    }

    /// <summary>Reports the id that the button's object name carries.</summary>
    public void OnClickChildIconButton(Button button)
    {
        if (long.TryParse(button.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) onClickChildIconEvent.Invoke(id);
        else LoggerService.SendMessage("ChildrenProfilesHUD: the icon " + button.GameObject.Name + " carries no child id");
    }

    /// <summary>Once the list has been scrolled down a little, the hint fades away for good.</summary>
    public void OnScroll(Vector2 position)
    {
        if (scrollDownImage is null || !scrollDownImage.GameObject.ActiveSelf || _scrollAnimationLaunched) return;
        // The container hangs from its top edge, so its Y grows as the list is scrolled down: 0 at
        // rest, 31 is enough to start the fade.
        if (_rectTransform is null || _rectTransform.AnchoredPosition.Y <= ScrolledEnough) return;
        _scrollAnimationLaunched = true;
        var arrow = scrollDownImage;
        arrow.DoColor(Color.White with { A = 0f }, 0.5f).OnComplete(() =>
        {
            if (arrow != null) arrow.GameObject.SetActive(false);
        }).SetLink(arrow.GameObject);
    }

    protected override void Awake()
    {
        _childrenProfilesController = new ChildrenProfilesController();
        _rectTransform = Transform as RectTransform;
        // Expects the container inside a viewport inside the scroll view. With any other nesting
        // no ScrollRect is found and the hint does not react to scrolling.
        _scrollRect = Transform.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();
        _scrollRect?.OnValueChanged.AddListener(OnScroll);
    }

    protected override void Start()
    {
        var ct = DestroyCancellationToken;
        TaskHelper.Forget(async () =>
        {
            // Holds back the freeze and the fitter until the frame has ended; the token cancels
            // the wait if the object is destroyed first. The fitter then makes the height follow
            // the rows, which gives the ScrollRect its scrolling range.
            await Runtime.Tasks.EndOfFrame(ct);
            if (GameObject.GetComponent<FlexibleCustomGridLayout>() is { } grid) grid.Freeze = true;
            var fitter = GameObject.GetComponent<ContentSizeFitter>() ?? GameObject.AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = FitMode.PreferredSize;
        }, nameof(ChildrenProfilesHUD));
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        foreach (var button in _childIconButtons)
            if (button != null) button.OnClick.RemoveAllListeners();
        if (scrollDownImage != null)
        {
            // The bobbing runs on the transform and the fade on the image, so each has to be
            // stopped separately.
            scrollDownImage.Transform.DoKill();
            scrollDownImage.DoKill();
        }

        _scrollRect?.OnValueChanged.RemoveListener(OnScroll);
    }

    private GameObject Instantiate(ObjectTemplate template) =>
        Container.Project is { } container ? container.Instantiate(template, Transform) : template.Instantiate(Transform);

    // Avatar numbers are 1-based decimal texts; one that is not leaves the template's own picture.
    private int AvatarIndex(LegacyChildModel child)
    {
        // "1" gives 0 and "12" gives 11, while "0", "-2", "abc" and null are logged and give
        // int.MaxValue, which fails the callers' length checks.
        if (int.TryParse(child.profile, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number >= 1) return number - 1;
        LoggerService.SendMessage("ChildrenProfilesHUD: child " + child.id + " has the avatar '" + child.profile + "'");
        return int.MaxValue;
    }
}
