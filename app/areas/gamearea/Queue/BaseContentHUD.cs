using Engine.Animation;
using Helpers;
using Services;

namespace HUD.GameArea;

/// <summary>
/// A content the game area's queue plays. The queue switches it on with its arguments; the content raises
/// <see cref="OnEnd"/> when its entry (or exit) is over, which is how the queue moves on.
/// </summary>
public abstract class BaseContentHUD : BaseGameAreaHUD
{
    /// <summary>The state under which the queue finds this view.</summary>
    public ActionState actionState;

    public readonly BusEvent OnStart = new();

    public readonly BusEvent OnEnd = new();

    private Animator? _animator;
    private bool _animatorLooked;

    /// <summary>Whether the latest switch played without animations.</summary>
    public bool Skip { get; private set; }

    public ActionState GetActionState() => actionState;

    /// <summary>The animator on the view's own object, looked up once.</summary>
    public Animator? GetAnimator()
    {
        if (!_animatorLooked)
        {
            _animator = GetComponent<Animator>();
            _animatorLooked = true;
        }

        return _animator;
    }

    /// <summary>The first animator on the object or below it, looked up once (the same cache as <see cref="GetAnimator"/>).</summary>
    public Animator? GetAnimatorInChildren()
    {
        if (!_animatorLooked)
        {
            _animator = GetComponentInChildren<Animator>(includeInactive: true);
            _animatorLooked = true;
        }

        return _animator;
    }

    public override void SetActive(bool value, object?[]? args = null)
    {
        if (IsDestroyed || GameObject.IsDestroyed) return;
        Skip = ParamsHelper.GetFromArgs<ContentSkip>(args)?.Skip ?? false;
        if (value)
        {
            Switch(true, "Error on SetActive OnContentEntryStart, transition name: ");
            OnStart.Invoke();
            if (Skip) OnContentEntrySkip();
            else OnContentEntryStart();
            return;
        }

        OnContentExitStart();
        // Without the skip the view stays on until its exit animation calls OnContentExitEnd.
        if (Skip) Switch(false, "Error on SetActive OnContentExitStart, transition name: ");
    }

    public virtual void OnContentEntryStart()
    {
    }

    public virtual void OnContentEntryEnd() => OnEnd.Invoke();

    public virtual void OnContentEntrySkip() => OnContentEntryEnd();

    public virtual void OnContentExitStart()
    {
    }

    public virtual void OnContentExitEnd()
    {
        OnEnd.Invoke();
        Switch(false, "Error on SetActive OnContentExitEnd, transition name: ");
    }

    private void Switch(bool value, string failure)
    {
        try
        {
            base.SetActive(value);
        }
        catch (Exception e)
        {
            LoggerService.SendMessage(failure + actionState.GetString());
            throw new InvalidOperationException(failure + actionState.GetString(), e);
        }
    }

    /// <summary>Seconds to wait before the item is switched on or off.</summary>
    public sealed class ContentDelay
    {
        public float Delay;

        public ContentDelay()
        {
        }

        public ContentDelay(float delay) => Delay = delay;
    }

    /// <summary>Whether the item is switched on (the default) or off.</summary>
    public sealed class ContentActive
    {
        public bool value = true;

        public ContentActive()
        {
        }

        public ContentActive(bool value) => this.value = value;
    }

    /// <summary>Play without animations: the entry takes the skip hook, and switching off is at once.</summary>
    public sealed class ContentSkip
    {
        public bool Skip;

        public ContentSkip()
        {
        }

        public ContentSkip(bool skip) => Skip = skip;
    }

    /// <summary>The item's end does not advance the queue, even when it leads its group.</summary>
    public sealed class ContentOnEndEventSkip
    {
        public bool Skip;

        public ContentOnEndEventSkip()
        {
        }

        public ContentOnEndEventSkip(bool skip) => Skip = skip;
    }

    /// <summary>The item's end advances the queue although it does not lead its group.</summary>
    public sealed class ContentOnEndForceEvent
    {
        public bool Force;

        public ContentOnEndForceEvent()
        {
        }

        public ContentOnEndForceEvent(bool force) => Force = force;
    }

    /// <summary>Length of the character's flight, in seconds.</summary>
    public sealed class ContentDuration
    {
        public float value;

        public ContentDuration()
        {
        }

        public ContentDuration(float value) => this.value = value;
    }

    /// <summary>The factor the flight's length is multiplied by.</summary>
    public sealed class ContentSpeed
    {
        public float value;

        public ContentSpeed()
        {
        }

        public ContentSpeed(float value) => this.value = value;
    }
}
