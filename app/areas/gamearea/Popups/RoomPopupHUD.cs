/*
 * Runs the room reminder from entry to removal. The queue's switch-on calls `OnContentEntryStart`,
 * which starts the voice, the icon's pulse, the pop-in and the timed input lock side by side.
 * Entry does not report its end there: a tap on either button runs `StartPopout`, and only when
 * that animation completes does the queue hear `OnEnd` and the object get destroyed. The popup
 * therefore plays once and cannot be switched on again.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Managers;
using Store;

namespace HUD.GameArea.Popups;

/// <summary>
/// The first level's reminder that the character has a room: a small panel grows out of the header's house, an arrow
/// points at it and a voice says it; the close button shows after three seconds. Either button closes it, once.
/// </summary>
public class RoomPopupHUD : BaseContentHUD
{
    public const string VOICE = "KIDS_AREA_REMEMBER_ROOM_2";
    public const int LockMilliseconds = 3000;

    public Button? closeButton;
    public Button? roomButton;
    public Image? buttonVisuals;
    public Transform? PopinObj;
    public Image? FadeInImage;
    public Image? arrow;
    public Image? houseIcon;

    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    private Sequence? _iconSequence;
    private Sequence? _startPopInSequence;
    /// <summary>
    /// Both buttons lead to `StartPopout`; without this flag a second tap would run a second
    /// pop-out, ending the content and destroying the object twice.
    /// </summary>
    private bool _closing;

    public override void OnContentEntryStart()
    {
        TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(VOICE), nameof(RoomPopupHUD));
        _iconSequence = StartIconAnimation();
        _startPopInSequence = StartPopIn();
        TaskHelper.Forget(ButtonControl, nameof(RoomPopupHUD));
        // The panel's button listens from the start of the entry, so a tap there can close the
        // popup before the close button appears.
        roomButton?.OnClick.AddListener(StartPopout);
    }

    public Sequence? StartIconAnimation()
    {
        if (houseIcon == null) return null;
        var icon = houseIcon.Transform;
        // The resting scale is read first so that each loop returns to it: half a second up to
        // 103%, half a second back, repeated until `StartPopout` kills it.
        var scale = icon.LocalScale;
        return Tweens.Sequence().Append(icon.DoScale(scale * 1.03f, 0.5f)).Append(icon.DoScale(scale, 0.5f)).SetLoops(-1).SetLink(GameObject);
    }

    /// <summary>
    /// Each part's designed value is stored before the part is set to its starting one; reversing
    /// that would make the tween end where it begins. The veil takes 0.5 s, the panel 0.3 s and the
    /// arrow 1.5 s, all from time 0.
    /// </summary>
    public Sequence StartPopIn()
    {
        var sequence = Tweens.Sequence().SetLink(GameObject);
        if (arrow != null)
        {
            arrow.Color = arrow.Color with { A = 0 };
            sequence.Insert(0, arrow.DoFade(1f, 1.5f));
        }

        if (FadeInImage != null)
        {
            var alpha = FadeInImage.Color.A;
            FadeInImage.Color = FadeInImage.Color with { A = 0 };
            sequence.Insert(0, FadeInImage.DoFade(alpha, 0.5f));
        }

        if (PopinObj != null && houseIcon != null)
        {
            var scale = PopinObj.LocalScale;
            var position = Anchored(PopinObj);
            PopinObj.LocalScale = Vector3.Zero;
            // Needs the panel still at its resting place or anywhere else with a valid position;
            // the zero scale set just before does not move it.
            SetAnchored(PopinObj, AtHouse());
            sequence.Insert(0, PopinObj.DoScale(scale, 0.3f)).Insert(0, MoveTo(PopinObj, position));
        }

        // The punch begins at 1 s, after the panel has landed at 0.3 s and while the arrow is
        // still fading in, and shakes the whole popup.
        return sequence.Insert(1f, Transform.DoPunchScale(new Vector3(0.04f, 0.12f, 0), 0.3f, 5, 0.5f));
    }

    /// <summary>The close button stays hidden for three seconds; then the map takes taps and game taps again.</summary>
    public async Task ButtonControl()
    {
        buttonVisuals?.GameObject.SetActive(false);
        if (closeButton != null) closeButton.Enabled = false;
        // Not cut short by the popup's close: the map's input must come back all the same.
        await Runtime.Tasks.Delay(LockMilliseconds);
        // Called before the null check so that input comes back even when there is no close button
        // left to show.
        EnableGameAreaButtonsClick();
        if (closeButton == null || buttonVisuals == null) return;
        closeButton.Enabled = true;
        buttonVisuals.GameObject.SetActive(true);
    }

    /// <summary>
    /// Only lifts the block, by setting two static input flags and one in the injected storage;
    /// this class does not set the block itself.
    /// </summary>
    public void EnableGameAreaButtonsClick()
    {
        GameAreaInput.ClickActive = true;
        GameAreaInput.ScrollActive = true;
        _childrenAreaStorage.BlockGameClicked = false;
    }

    public void StartPopout()
    {
        if (_closing) return;
        _closing = true;
        // Both running sequences are stopped first, as they would otherwise keep writing the same
        // scale, position and alpha that the closing tweens change. A tap in the middle of the
        // pop-in thus closes from wherever the parts are.
        _iconSequence?.Kill();
        _startPopInSequence?.Kill();
        houseIcon?.Transform.DoScale(1f, 0.099f);
        var sequence = Tweens.Sequence().SetLink(GameObject);
        if (FadeInImage != null) sequence.Insert(0, FadeInImage.DoFade(0f, 0.3f));
        if (arrow != null) sequence.Insert(0, arrow.DoFade(0f, 0.15f));
        if (PopinObj != null && houseIcon != null)
            sequence.Insert(0, PopinObj.DoScale(0f, 0.3f)).Insert(0, MoveTo(PopinObj, AtHouse()));
        sequence.OnComplete(() =>
        {
            // The end is raised before the destruction, so the queue's listener runs while this
            // view still exists.
            OnContentEntryEnd();
            Destroy(GameObject);
        });
    }

    protected override void Awake() => closeButton?.OnClick.AddListener(StartPopout);

    // The panel moves in its own anchored space: where the house stands, seen from the panel's anchors.
    private Vector2 AtHouse()
    {
        // Adds the offset from panel to house to the panel's current anchored position. With one
        // world unit per anchored unit, a panel at x -420 and a house at -830 give -420 + (-410) =
        // -830. The result is the same in mid-move, since the offset shrinks as the panel nears
        // the house. Callers check both fields for null first.
        var delta = houseIcon!.Transform.Position - PopinObj!.Position;
        return Anchored(PopinObj) + new Vector2(delta.X, delta.Y);
    }

    private static Vector2 Anchored(Transform t) => t is RectTransform rect ? rect.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);

    private static void SetAnchored(Transform t, Vector2 value)
    {
        if (t is RectTransform rect) rect.AnchoredPosition = value;
        else t.LocalPosition = new Vector3(value, t.LocalPosition.Z);
    }

    /// <summary>
    /// Lasts 0.3 s like the panel's scale tweens, so that growing or shrinking and moving end
    /// together.
    /// </summary>
    private static Tween MoveTo(Transform t, Vector2 value) =>
        t is RectTransform rect ? rect.DoAnchorPos(value, 0.3f) : t.DoLocalMove(new Vector3(value, t.LocalPosition.Z), 0.3f);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        closeButton?.OnClick.RemoveListener(StartPopout);
        roomButton?.OnClick.RemoveListener(StartPopout);
    }
}
