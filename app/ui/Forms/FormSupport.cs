using Engine.Injection;
using Managers;

namespace HUD.Shared.Forms;

/// <summary>The small services the form components share.</summary>
public static class FormSupport
{
    /// <summary>The button click, not awaited; nothing plays where the audio manager is absent.</summary>
    public static void PlayClick()
    {
        if (AudioManager.IsValid()) Helpers.TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(FormSupport));
    }

    /// <summary>The container's controller (transient there), or a fresh one with its injections when it is not bound.</summary>
    public static T Controller<T>() where T : class, new()
    {
        if (Container.Project is not { } container) return new T();
        if (container.TryResolve<T>(out var bound)) return bound!;
        var made = new T();
        container.Inject(made);
        return made;
    }
}
