/*
 * Flies the character from its resting place to the mirrored spot on the other side of the screen,
 * then puts it back. SetActive must run before OnContentEntryStart, because it works out the
 * duration that Fly reads. Fly waits for the pictures, builds one tween sequence and ends the
 * entry from the sequence's completion. If there is no rectangle or the pictures come too late,
 * Fly ends the entry itself, so the queue moves on.
 */
using System.Numerics;
using Engine.Animation;
using Helpers;
using HUD.Shared.Character;
using Managers;

namespace HUD.GameArea;

/// <summary>
/// The child's character flies across the screen with a hop in the middle while the world runs by, to the sound
/// of an airplane. A character that never shows its pictures is flown without waiting longer than the flight.
/// </summary>
public class CharacterFlightHUD : BaseContentHUD
{
    public const float VERTICAL_OFFSET = 40f;
    public const string SOUND_AIRPLANE = "Airplane";
    public const float DefaultDuration = 4.5f;

    public CharacterHUD? _characterHUD;
    private Sequence? _sequence;
    private ContentDuration _animationTime = new(DefaultDuration);
    private readonly CharacterFlightController _controller = new();

    public float FlightSeconds => _animationTime.value;

    public override void SetActive(bool value, object?[]? args = null)
    {
        _animationTime = ParamsHelper.GetFromArgs<ContentDuration>(args) ?? new ContentDuration(DefaultDuration);
        // The speed multiplies the duration, so a larger value gives a slower flight: 4.5 seconds
        // with 2 becomes 9.
        _animationTime.value *= ParamsHelper.GetFromArgs<ContentSpeed>(args)?.value ?? 1f;
        base.SetActive(value, args);
    }

    public override void OnContentEntryStart() => TaskHelper.Forget(Fly, nameof(CharacterFlightHUD));

    public override void OnContentExitStart()
    {
    }

    /// <summary>
    /// Appends up, down and back to position for each loop, sharing the duration equally. The
    /// flight passes 2.25 seconds and one loop, so each move takes 0.75. The sequence must exist
    /// before this is called, and loops must be above zero to add anything.
    /// </summary>
    public void AddJumpAnimation(Vector2 position, float duration, int loops)
    {
        var rect = _characterHUD!.GetRectTransform()!;
        var step = duration / 3f / loops;
        for (var n = 0; n < loops; n++)
        {
            _sequence!.Append(rect.DoAnchorPos(position + new Vector2(0, VERTICAL_OFFSET), step));
            _sequence.Append(rect.DoAnchorPos(position - new Vector2(0, VERTICAL_OFFSET), step));
            _sequence.Append(rect.DoAnchorPos(position, step));
        }
    }

    private async Task Fly()
    {
        var rect = _characterHUD?.GetRectTransform();
        if (rect is null)
        {
            OnContentEntryEnd();
            return;
        }

        var t = _animationTime.value;
        // With a start of (-700, 135) the middle is (0, 135), the hop spans heights 175 to 95 and
        // the end is (700, 135).
        var origin = rect.AnchoredPosition;
        var middle = new Vector2(0, origin.Y);
        var end = new Vector2(-origin.X, origin.Y);
        // Waiting longer than the flight would hold the whole queue on a character that has no pictures.
        var deadline = Time.Time + t;
        await Tasks.WaitUntil(() => _characterHUD!.IsReady() || Time.Time >= deadline, DestroyCancellationToken);
        if (!_characterHUD!.IsReady())
        {
            Services.LoggerService.SendMessage("CharacterFlightHUD: the character was not ready; the flight ends after its time");
            OnContentEntryEnd();
            return;
        }

        // The parts take a quarter, a half and a quarter of t, so the whole sequence lasts exactly
        // t.
        _sequence = Tweens.Sequence();
        _sequence.Append(rect.DoAnchorPos(middle, t / 4f));
        AddJumpAnimation(middle, t / 2f, 1);
        _sequence.Append(rect.DoAnchorPos(end, t / 4f));
        _sequence.OnStart(() => _controller.PlaySound(SOUND_AIRPLANE));
        _sequence.OnUpdate(() => EventBus.MoveWorld.Invoke(new Vector2(-1, 0)));
        _sequence.OnComplete(() =>
        {
            // Going back to the start comes before ending the entry, since the next flight reads
            // its origin from the current position.
            rect.AnchoredPosition = origin;
            OnContentEntryEnd();
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _sequence?.Kill();
    }
}

/// <summary>The flight's sound.</summary>
public class CharacterFlightController
{
    public void PlaySound(string name) => _ = AudioManager.FromDisk.PlayFX(name);
}
