using Engine;
using Engine.Injection;
using Store;

namespace Services.Api;

/// <summary>The two sign-outs the backend client uses when a token cannot be renewed.</summary>
public interface ISessionCloser
{
    /// <summary>Signs out without changing the scene.</summary>
    void CloseSession();

    /// <summary>Signs out and opens the onboarding, without waiting for it.</summary>
    void CloseSessionExt();
}

/// <summary>
/// Sign-out: the tokens (saved at once), the user, the current child and the onboarding answers go; the analytics
/// user is cleared and the outside sign-in signs out.
/// </summary>
public class DefaultSessionCloser : ISessionCloser
{
    public virtual void CloseSession()
    {
        var project = Container.Project;
        if (project is not null)
        {
            if (project.TryResolve<AuthStorage>(out var auth)) auth!.Clear();
            if (project.TryResolve<UserStorage>(out var user)) user!.Clear();
            if (project.TryResolve<ChildrenStorage>(out var children)) children!.ClearChild();
            if (project.TryResolve<OnboardingStorage>(out var onboarding)) onboarding!.Clear();
        }

        AnalyticsService.ClearUser();
        BackendSettings.CurrentAuth?.SignOut();
    }

    public virtual void CloseSessionExt()
    {
        CloseSession();
        OpenOnboarding();
    }

    protected virtual void OpenOnboarding()
    {
        if (!EngineRuntime.HasCurrent) return;
        var loading = EngineRuntime.Current.Scenes.LoadSceneAsync(Scenes.ONBOARDING.GetString());
        // Not waited for; a failed load is only logged.
        loading.ContinueWith(t => LoggerService.SendMessage("Open onboarding failed: " + t.Exception!.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }
}
