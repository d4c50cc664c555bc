using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Helpers;
using Managers;

namespace HUD.GameArea.Popups;

/// <summary>
/// The remaining-time notice: a character rises from the bottom edge holding the minutes left (20, 10 or 5) while a
/// voice says them, stays a moment and goes back down; then the queue goes on.
/// </summary>
public class CurrentTimePopupHUD : BaseContentHUD
{
    public const string ANIMATION_IN = "time_in";
    public const string SOUND_CLOCK = "timelimit-clock";
    public const float RiseSeconds = 1.5f;
    public const float HoldSeconds = 1f;
    public const float StaySeconds = 3.5f;

    public Transform? Content;
    public SkeletonGraphic? skeletonGraphic;
    public Text? numberText;

    public Vector2 originalPos;
    public Vector3 originalPosContent;
    public string numText = "";
    public readonly List<string> skinTypes = ["desmo_base", "colma_base", "quira_base", "bristo_base", "grubbo_base"];

    public string? Skin { get; private set; }

    public static string Voice(string minutes) => "timelimit-" + minutes + "min";

    public override void SetActive(bool value, object?[]? args = null)
    {
        // The minutes are the item's second argument.
        numText = args is { Length: > 1 } && args[1] is { } minutes ? Convert.ToString(minutes, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
        base.SetActive(value, args);
    }

    public override void OnContentEntryStart() => ShowAnimation(numText);

    // Queued without the skip flag, the notice never comes this way.
    public override void OnContentEntrySkip()
    {
    }

    public void ShowAnimation(string number)
    {
        if (numberText != null) numberText.Value = number;
        if (skeletonGraphic?.Skeleton is { } skeleton)
        {
            Skin = skinTypes[Random.Shared.Next(skinTypes.Count)];
            skeleton.SetSkin(Skin);
            skeleton.SetToSetupPose();
        }

        var stay = Tweens.Sequence().SetLink(GameObject)
            .AppendInterval(StaySeconds)
            .Append(MoveToWorldY(originalPosContent.Y))
            .AppendCallback(OnContentEntryEnd);
        stay.Pause();
        Tweens.Sequence().SetLink(GameObject)
            .Append(MoveToWorldY(0f))
            .AppendInterval(HoldSeconds)
            .AppendCallback(() =>
            {
                if (skeletonGraphic != null)
                {
                    skeletonGraphic.Freeze = false;
                    skeletonGraphic.AnimationState?.SetAnimation(1, ANIMATION_IN, false);
                    skeletonGraphic.Transform.LocalPosition = new Vector3(originalPos, 0);
                }

                TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(Voice(number)), nameof(CurrentTimePopupHUD));
                TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(SOUND_CLOCK), nameof(CurrentTimePopupHUD));
                stay.Play();
            });
    }

    // The interface draws a rectangle where its anchors put it, so the move goes through its anchored height.
    private Tween MoveToWorldY(float worldY)
    {
        var content = Content ?? Transform;
        if (content is not RectTransform rect) return content.DoMoveY(worldY, RiseSeconds);
        return rect.DoAnchorPosY(rect.AnchoredPosition.Y + (worldY - rect.Position.Y), RiseSeconds);
    }

    protected override void Awake()
    {
        if (skeletonGraphic != null)
        {
            var local = skeletonGraphic.Transform.LocalPosition;
            originalPos = new Vector2(local.X, local.Y);
            skeletonGraphic.Transform.LocalPosition = new Vector3(0, -2 * Helpers.Screen.Size.Y, 0);
        }

        originalPosContent = (Content ?? Transform).Position;
    }
}
