using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Threading;
using Engine.UI;
using Helpers;
using Managers;
using ParticleEmitterSystem = Engine.World.ParticleSystem;

namespace HUD;

/// <summary>
/// The end of a game: the game's icon pops in, the level bar fills to the child's level with a trail of stars and
/// sounds, and a star grows over the screen; then the end event. A forced kick-out ends at once. The end event is
/// raised once, however many of the clips' events ask for the star.
/// </summary>
public class KickoutTransitionHUD : Behaviour
{
    public const string KICKOUT_NORMAL = "Normal";
    public const string KICKOUT_FORCED = "Forced";
    public const string CheersSound = "kickoutcheers";
    public const string ProgressSound = "PROGRESS";
    public const string InterfaceSound = "INTERFACE";
    public const string TrophySound = "VICTORY STAR";
    public const float WaitSeconds = 3f;
    public const float StarScale = 5f;

    /// <summary>Raised when the transition has finished.</summary>
    public event Action? OnEndAnimation;

    public Animator? kickoutAnimator;
    public Image? gameIcon;
    public Image? progressHeader;
    public Image? fillBar;
    public RectTransform? starParticles;
    public ParticleEmitterSystem? starsParticleSystem;
    public Image? starTransition;
    public Sequence? sequence;

    private bool _ended;
    private Routine? _follower;

    public void StartAnimation(int currentLevel, int maxLevel, Sprite? gameIconSprite, bool forcedKickout)
    {
        var leveled = maxLevel > 0;
        if (kickoutAnimator != null)
        {
            kickoutAnimator.Enabled = true;
            kickoutAnimator.SetBool(KICKOUT_NORMAL, !forcedKickout);
            kickoutAnimator.SetBool(KICKOUT_FORCED, forcedKickout);
        }

        if (fillBar != null) fillBar.FillAmount = 0;
        var iconScale = gameIcon != null ? gameIcon.Transform.LocalScale : Vector3.One;
        var headerScale = progressHeader != null ? progressHeader.Transform.LocalScale : Vector3.One;
        if (gameIcon != null) gameIcon.Transform.LocalScale = Vector3.Zero;
        if (progressHeader != null) progressHeader.Transform.LocalScale = Vector3.Zero;
        if (gameIcon != null)
        {
            gameIcon.Sprite = gameIconSprite;
            gameIcon.Enabled = false;
        }

        if (forcedKickout)
        {
            RaiseEnd();
            return;
        }

        if (!leveled)
        {
            // The clips' events end it; with no animator to play them the star ends it now.
            if (kickoutAnimator == null) PlayStarFade();
            return;
        }

        sequence = BuildSequence(LevelBarHelper.RoundLevel(maxLevel, currentLevel), iconScale, headerScale);
    }

    /// <summary>Grows the star over the screen in 1 s, then the end.</summary>
    public Tween PlayStarFade()
    {
        if (starTransition == null)
        {
            var wait = Tweens.DelayedCall(1f, RaiseEnd);
            return wait;
        }

        return starTransition.Transform.DoScale(new Vector3(StarScale), 1f).SetLink(GameObject).OnComplete(RaiseEnd);
    }

    /// <summary>Keeps the star particles at the end of the filled part while the bar fills.</summary>
    public IEnumerator StartParticleSystem()
    {
        while (true)
        {
            if (starParticles != null && fillBar != null)
                starParticles.AnchoredPosition = new Vector2(fillBar.FillAmount * fillBar.RectTransform.Rect.Width, 0);
            yield return null;
        }
    }

    public void OnPlayTrophySound() => PlayFX(TrophySound);

    public void OnTrophyDisappear() => StarFadeUnlessSequenced();

    public void OnEndKickoutAnimation() => StarFadeUnlessSequenced();

    protected override void Start()
    {
        var holder = starsParticleSystem != null ? starsParticleSystem.Transform.Parent?.GameObject : null;
        holder?.GetComponent<Infrastructure.Particles.ParticleSystem>()?.StopAllRoutines();
        starsParticleSystem?.Stop();
    }

    private Sequence BuildSequence(float level, Vector3 iconScale, Vector3 headerScale)
    {
        var icon = gameIcon!.Transform;
        var header = progressHeader!.Transform;
        var s = Tweens.Sequence().SetLink(GameObject);
        s.AppendInterval(WaitSeconds);
        s.Append(icon.DoScale(iconScale, 0.2f).OnStart(() =>
        {
            PlayFX(CheersSound);
            if (gameIcon != null) gameIcon.Enabled = true;
        }));
        s.Append(icon.DoPunchPosition(new Vector3(0, -50, 0), 0.5f, 0, 0f));
        s.Join(icon.DoPunchScale(new Vector3(0.02f, 0.03f, 0), 0.3f, 5, 0.5f));
        s.Join(header.DoScale(headerScale, 0.4f));
        s.Append(header.DoPunchScale(new Vector3(0.04f, 0.12f, 0), 0.3f, 5, 0.5f));
        s.Append(Tweens.To(() => fillBar!.FillAmount, v => fillBar!.FillAmount = v, level, 1f)
            .OnStart(() =>
            {
                starsParticleSystem?.Play();
                _follower = StartRoutine(StartParticleSystem());
                PlayFX(ProgressSound);
            })
            .OnComplete(() =>
            {
                StopRoutine(_follower);
                if (starsParticleSystem != null) starsParticleSystem.Emitter.Looping = false;
                PlayFX(InterfaceSound);
            }));
        s.Join(header.DoPunchScale(new Vector3(0.08f, 0.24f, 0), 0.3f, 5, 0.7f).SetDelay(0.9f));
        s.Append(icon.DoScale(Vector3.Zero, 0.25f).SetDelay(0.7f));
        s.Join(header.DoScale(Vector3.Zero, 0.25f));
        s.Join(PlayStarFade());
        // The star ends the sequence; a nested tween that ends with its sequence is not always told it completed.
        s.OnComplete(RaiseEnd);
        return s;
    }

    private void StarFadeUnlessSequenced()
    {
        if (sequence is null) PlayStarFade();
    }

    private void RaiseEnd()
    {
        if (_ended) return;
        _ended = true;
        OnEndAnimation?.Invoke();
    }

    private static void PlayFX(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(KickoutTransitionHUD));
}
