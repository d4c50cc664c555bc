using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.HideAndSeek.Scripts.LevelManager.DTOs;
using Games.HideAndSeek.Scripts.TextHud.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.HideAndSeek.Scripts.Levels;

/// <summary>What every panel of the story does alike: its sentence, its buttons' entrances and its one tap on or back.</summary>
public abstract class PanelController<TView> : GameController<TView> where TView : GameView
{
    public const float GrowSeconds = 2f;
    public const float PulseSeconds = 1f;
    public const float BackGrowSeconds = 1.8f;

    private readonly List<(Button Button, Action Handler)> handlers = new();

    /// <summary>The sound of this panel's taps.</summary>
    protected virtual string TapSound => State.Sounds.Tap1;

    protected static void Say(string key) => Story.Say(key);

    protected static void Hide(params GameObject?[] buttons)
    {
        foreach (var b in buttons)
            if (b is not null) b.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Grows the forward button in, then pulses it for as long as it lives.</summary>
    public static void ScaleButtonD(GameObject? button)
    {
        if (!button.IsAlive()) return;
        button!.Transform.DoScale(1.1f, GrowSeconds).SetLink(button).OnComplete(() =>
        {
            if (button.IsAlive()) Pulse(button).Play();
        });
    }

    /// <summary>The forward button's pulse, set up paused and bound to it: 0.9 then 1.1, for ever.</summary>
    public static Sequence Pulse(GameObject button)
    {
        var pulse = Tweens.Sequence().SetLink(button);
        pulse.Append(button.Transform.DoScale(0.9f, PulseSeconds)).Append(button.Transform.DoScale(1.1f, PulseSeconds));
        pulse.SetLoops(-1);
        pulse.Pause();
        return pulse;
    }

    /// <summary>Grows the back button in, mirrored so its arrow points back.</summary>
    public static void ScaleButtonI(GameObject? button)
    {
        if (button.IsAlive()) button!.Transform.DoScale(new Vector3(-1, 1, 1), BackGrowSeconds).SetLink(button);
    }

    protected void Subscribe(GameObject? button, Action handler)
    {
        if (button?.GetComponent<Button>() is not { } b) return;
        b.OnClick.AddListener(handler);
        handlers.Add((b, handler));
    }

    protected void Unsubscribe(GameObject? button, Action handler)
    {
        if (button?.GetComponent<Button>() is not { } b) return;
        b.OnClick.RemoveListener(handler);
        handlers.RemoveAll(h => h.Button == b && h.Handler == handler);
    }

    /// <summary>Takes every handler off the panel's buttons, so the panel answers one tap only.</summary>
    public void RemoveHandlers()
    {
        foreach (var (b, h) in handlers) b.OnClick.RemoveListener(h);
        handlers.Clear();
    }

    public void ButtonDHandler()
    {
        RemoveHandlers();
        Audio.PlaySfx(TapSound);
        EventBus.RaiseEvent<NextPanel>();
    }

    public void ButtonIHandler()
    {
        RemoveHandlers();
        Audio.PlaySfx(TapSound);
        EventBus.RaiseEvent(new NextPanel { left = true });
    }

    public virtual void OnDestroy() => RemoveHandlers();

    protected static void Play(SkeletonGraphic? skeleton, string animation, bool loop) =>
        skeleton?.AnimationState?.SetAnimation(0, animation, loop);
}

/// <summary>What the story's panels share outside their controllers.</summary>
public static class Story
{
    /// <summary>Puts the key's sentence into the text box.</summary>
    public static void Say(string key) =>
        EventBus.RaiseEvent(new ChangeText { text = Localization.Instance?.GetTranslation(key) ?? Localization.NotFound });
}
