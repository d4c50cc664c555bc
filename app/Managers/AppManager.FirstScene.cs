using Engine;
using Engine.Injection;
using Helpers;
using Routers;
using Services;
using Services.Api;
using Store;

namespace Managers;

public partial class AppManager
{
    public const string GetUserNetworkError = "GetUser Network Error";

    /// <summary>Whether a grown-up is signed in: the outside platform's user, else a stored backend token.</summary>
    public static bool IsLoggedUser()
    {
        try
        {
            if (OutsideCalls.HasOutsideUser()) return true;
        }
        catch (Exception)
        {
            // The outside platform is not started; the stored token decides.
        }

        try
        {
            return !string.IsNullOrEmpty(Container.ResolveProject<AuthStorage>().AuthToken);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Chooses the first scene and settles "UserService".</summary>
    public async Task LoadInitScreen()
    {
        if (ForceUpdateService.NeedToUpdateAppFromPlayStore())
        {
            SetServiceState(UserService, ServiceState.Loaded);
            _initialScene = Scenes.FORCE_UPDATE;
            return;
        }

        if (!IsLoggedUser())
        {
            GoToOnboarding();
            return;
        }

        try
        {
            await LoadUser();
            await Runtime.Tasks.SwitchToMainThread();
            _initialScene = Scenes.SELECT_PROFILE;
            EndOfServices();
        }
        catch (ExceptionResponse)
        {
            await Runtime.Tasks.SwitchToMainThread();
            GoToOnboarding();
            EndOfServices();
        }
        catch (Exception e)
        {
            await Runtime.Tasks.SwitchToMainThread();
            if (!e.Message.Contains("Network Error", StringComparison.Ordinal))
            {
                AppLog.Info("Exception AppManager LoadInitScreen");
                AppLog.Info(e.Message);
                LoggerService.SendMessage(e.Message);
            }
        }
    }

    /// <summary>Fetches the signed-in user; only a lack of network leaves "UserService" at Error.</summary>
    public async Task LoadUser()
    {
        SetServiceState(UserService, ServiceState.Loading);
        try
        {
            await Lifetime(Services.Api.UserService.GetUser());
            SetServiceState(UserService, ServiceState.Loaded);
        }
        catch (Exception e)
        {
            if (e is ExceptionResponse response)
            {
                await Runtime.Tasks.SwitchToMainThread();
                switch (response.errorCode)
                {
                    case "USR_001":
                        SetServiceState(UserService, ServiceState.Loaded);
                        throw;
                    case ExceptionResponse.NetworkError:
                        SetServiceState(UserService, ServiceState.Error);
                        throw new InvalidOperationException(GetUserNetworkError, e);
                }
            }

            SetServiceState(UserService, ServiceState.Error);
            throw new ExceptionResponse { Message = "Error GetUser " + ErrorMessage(e) };
        }
    }

    public static void GoToOnboarding()
    {
        AnalyticsService.Send("InitAppAnonymousUserPage", null, usingDictionary: false);
        SetServiceState(UserService, ServiceState.Loaded);
        _initialScene = Scenes.ONBOARDING;
    }

    /// <summary>
    /// Builds the onboarding ahead, without waking any of it, once it is the chosen first scene: its many pages then
    /// cost the hand-over nothing. Null while another scene (or none yet) is chosen.
    /// </summary>
    public static Scene? PrepareInitialScene() =>
        _initialScene == Scenes.ONBOARDING ? EngineRuntime.Current.Scenes.PrepareNow(_initialScene.GetString()) : null;

    /// <summary>Opens the chosen first scene through the router, or directly when the router cannot start.</summary>
    public static void RouterNext()
    {
        var scene = _initialScene.GetString();
        // Built ahead for a choice that changed since: it goes without having woken.
        if (_initialScene != Scenes.ONBOARDING) EngineRuntime.Current.Scenes.DropPrepared(Scenes.ONBOARDING.GetString());
        try
        {
            Router.NextScene(scene, []);
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("AppManager RouterNext error: " + e.Message);
            _ = EngineRuntime.Current.Scenes.LoadSceneAsync(scene, LoadSceneMode.Single);
        }
    }

    private static void EndOfServices()
    {
        EventServices["init.services.end"] = Now();
        SendServicesTimesEvents();
    }
}
