/*
 * Prepares the pill track's movements as paused sequences and plays them when asked, returning
 * tasks so a caller can wait for each. Initialization starts the bob and prepares the first flight
 * and scroll; NextPillAnimations prepares a new flight and scroll for the following step. The
 * flight up, the flight down and the bob all move the character's Y, so the bob is paused while it
 * flies. The Skip methods set an end state at once, without the sequences.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Helpers;
using HUD.GameArea.Header;
using HUD.Shared.Character;
using Managers;

namespace Controllers.GameArea.Header;

/// <summary>
/// The pill track's animations: the character's bob on its pill, its flight up and down onto the next pill, the
/// track's scroll by one step, a pill's new picture popping in and a bar's fill.
/// </summary>
public class PillAnimationController(PillsContainerHUD view, CharacterHUD? character)
{
    public const string SOUND_WHISTLE_IN = "CartoonWhistleIn";
    public const string SOUND_WHISTLE_OUT = "CartoonWhistleOut";
    public const float IdleLow = -10f;
    public const float IdleHigh = 10f;
    /// <summary>
    /// The row's middle is 130 below the top of the viewport, so 200 takes the character's pivot 70
    /// above it.
    /// </summary>
    public const float FlyHeight = 200f;
    public const float FlySeconds = 0.75f;
    public const float ScrollSeconds = 1.125f;
    public const float PopSeconds = 0.25f;
    public const int FillWaitMilliseconds = 500;
    public const float FillPerSecond = 0.7f;
    public const int FillStepMilliseconds = 11;

    private readonly PillsContainerHUD _view = view;
    private readonly CharacterHUD? _character = character;
    private Sequence? _idleSequence;
    private Sequence? _flyUpSequence;
    private Sequence? _flyDownSequence;
    private Sequence? _moveScrollSequence;

    public void Initialization()
    {
        SetupIdleCharacterAnimation();
        SetupNextPillCharacterAnimation();
        SetupNextPillScrollAnimation();
    }

    public void SetupIdleCharacterAnimation()
    {
        if (CharacterRect() is not { } rect) return;
        // Starting at the low point, where each loop also ends, lets the bob repeat without a
        // jump.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = IdleLow };
        _idleSequence = Tweens.Sequence()
            .Append(rect.DoAnchorPosY(IdleHigh, 1f))
            .Append(rect.DoAnchorPosY(IdleLow, 1f))
            .SetLoops(-1)
            .SetLink(rect.GameObject);
    }

    public void SetupNextPillCharacterAnimation()
    {
        if (CharacterRect() is not { } rect) return;
        _flyUpSequence = Tweens.Sequence().Append(rect.DoAnchorPosY(FlyHeight, FlySeconds)).SetLink(rect.GameObject);
        _flyUpSequence.Pause();
        // The step sideways is made when the descent starts, not when it is set up, so the
        // character changes pills while it is up in the air.
        _flyDownSequence = Tweens.Sequence().Append(rect.DoAnchorPosY(IdleLow, FlySeconds)).SetLink(rect.GameObject)
            .OnStart(() => rect.AnchoredPosition += new Vector2(_view.GetSpaceBetweenPills(), 0));
        _flyDownSequence.Pause();
    }

    public void SetupNextPillScrollAnimation()
    {
        if (_view.GetContainerRectTransform() is not { } container) return;
        // The target is read here and fixed in the sequence, so this has to run again for each
        // step, once the next pill's position is known.
        var target = _view.GetNextPillPosition().X;
        _moveScrollSequence = Tweens.Sequence().Append(container.DoAnchorPosX(target, ScrollSeconds)).SetLink(container.GameObject);
        _moveScrollSequence.Pause();
    }

    public void NextPillAnimations()
    {
        SetupNextPillCharacterAnimation();
        SetupNextPillScrollAnimation();
    }

    /// <summary>
    /// NextPillAnimations makes the flight and scroll anew but not the bob, which needs
    /// SetupIdleCharacterAnimation after a stop.
    /// </summary>
    public void Stop()
    {
        _idleSequence?.Pause();
        _idleSequence?.Kill();
        _flyUpSequence?.Kill();
        _flyDownSequence?.Kill();
        _moveScrollSequence?.Kill();
    }

    public Task PlayFlyUpAnimation()
    {
        _idleSequence?.Pause();
        // The local keeps hold of the sequence being played even if the field is given a new one
        // meanwhile. With no character it is null: the sound still plays and the task is already
        // complete.
        var flight = _flyUpSequence;
        flight?.Play();
        PlayEffect(SOUND_WHISTLE_OUT);
        return flight?.AsTask() ?? Task.CompletedTask;
    }

    public async Task PlayFlyDownAnimation()
    {
        var flight = _flyDownSequence;
        flight?.Play();
        PlayEffect(SOUND_WHISTLE_IN);
        if (flight is not null) await flight.AsTask();
        // Resumes only after the landing; earlier, two sequences would set the same Y.
        _idleSequence?.Play();
    }

    public Task PlayNextPillAnimation(bool isFirstPill)
    {
        if (isFirstPill) return Task.CompletedTask;
        var scroll = _moveScrollSequence;
        scroll?.Play();
        return scroll?.AsTask() ?? Task.CompletedTask;
    }

    public async Task PlayProgressBarFillAnimation(ProgressBarHUD bar, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var tasks = _view.Tasks;
        await tasks.Delay(FillWaitMilliseconds, ct: ct);
        var progress = bar.GetMaterialProgress();
        // Goes on from the material's present progress, and a bar already at 1 is left alone. With
        // a DeltaTime of 0.02 each step adds 0.014, so an empty bar takes 72 steps and the last
        // write is 1.008, slightly past 1.
        while (progress < 1f)
        {
            progress += _view.Time.DeltaTime * FillPerSecond;
            bar.SetMaterialProgress(progress);
            await tasks.Delay(FillStepMilliseconds, ct: ct);
        }
    }

    public void PlayFadeInPillAnimation(PillHUD pill, PillHUD.SpriteType picture)
    {
        ArgumentNullException.ThrowIfNull(pill);
        pill.SetActive(picture, false);
        // Without a transform the picture is set but nothing pops, and Clear isn't called from
        // here.
        if (pill.GetTransform() is not { } shown) return;
        shown.LocalScale = Vector3.Zero;
        shown.DoScale(1f, PopSeconds).SetLink(shown.GameObject).OnComplete(pill.Clear);
    }

    public void SkipNextPillAnimation()
    {
        if (_view.GetContainerRectTransform() is { } container) container.AnchoredPosition = _view.GetNextPillPosition();
    }

    public static void SkipFadeInPillAnimation(PillHUD pill, PillHUD.SpriteType picture)
    {
        ArgumentNullException.ThrowIfNull(pill);
        pill.SetActive(picture, false);
    }

    public void SkipFlyAnimation()
    {
        // Makes the same sideways step as the flight down, but sets Y to 0, midway between the
        // bob's two ends.
        if (CharacterRect() is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X + _view.GetSpaceBetweenPills(), 0);
    }

    public static void SkipProgressBarFillAnimation(ProgressBarHUD bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        bar.SetMaterialProgress(1f);
    }

    private RectTransform? CharacterRect() => _character != null ? _character.GetRectTransform() : null;

    /// <summary>
    /// The sound is started and not awaited, so the movements never wait for it.
    /// </summary>
    private static void PlayEffect(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(PillAnimationController));
}
