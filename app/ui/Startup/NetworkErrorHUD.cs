using Controllers;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Module;
using Managers;
using Services;

namespace HUD;

/// <summary>
/// Stands in for the first scene while the start-up services are not all loaded: routes on when they are, shows the
/// error with a retry button when one fails or the wait times out, and on retry reruns what has not succeeded. When
/// the backend is known never to answer (the app's own could not start), it says why and what to do instead, with no
/// retry that could not help.
/// </summary>
public class NetworkErrorHUD : Behaviour
{
    public const int RetryPauseMilliseconds = 1000;

    /// <summary>The texts' positions in the labels' key lists.</summary>
    public const int ErrorText = 0, ReloadingText = 1, StorageFailureText = 2, BackendFailureText = 3, LibraryFailureText = 4;

    public Text? title;
    public Text? subtitle;
    public Button? retryButton;
    public GameObject? logo;
    public Sprite? logoImageError;
    public Installers.BackendStatus? backendStatus;

    private Animator? _logoAnimator;
    private Image? _logoImage;
    private List<Task>? _tasks = [];
    private readonly NetworkErrorController _networkErrorController = new();

    protected override void Awake()
    {
        _logoAnimator = logo?.GetComponent<Animator>();
        _logoImage = logo?.GetComponent<Image>();
        retryButton?.OnClick.AddListener(OnRetryClicked);
        retryButton?.GameObject.SetActive(false);
        AppManager.EventServices["init.services.error"] = Helpers.TimeHelpers.DateTimeToDateString(Helpers.AppClock.Now);
        Track(() => _networkErrorController.RetryLoop(DestroyCancellationToken));
        Track(Loading);
    }

    protected override void OnDestroy()
    {
        retryButton?.OnClick.RemoveAllListeners();
        _tasks?.Clear();
        _tasks = null;
    }

    public async Task Loading()
    {
        if (!await _networkErrorController.WaitUntilServicesNotLoading(DestroyCancellationToken)) return;
        if (title is not null) title.AutoSize = false;
        var failure = backendStatus?.Failure;
        if (failure == Installers.BackendFailure.MissingLibrary && backendStatus!.Missing is var (library, package))
        {
            var values = subtitle?.GetComponent<LocalizeDynamicStringHelper>();
            values?.AddArguments("library", library);
            values?.AddArguments("package", package);
        }
        SetErrorText(failure switch
        {
            Installers.BackendFailure.Storage => StorageFailureText,
            Installers.BackendFailure.MissingLibrary => LibraryFailureText,
            Installers.BackendFailure.Other => BackendFailureText,
            _ => ErrorText,
        });
        if (_logoAnimator is not null) _logoAnimator.Enabled = false;
        if (_logoImage is not null && logoImageError is not null) _logoImage.Sprite = logoImageError;
        // A retry could not help a backend that will never answer.
        if (failure is null) retryButton?.GameObject.SetActive(true);
        else Runtime.Log.Warning($"[NetworkError] The app's own backend did not start ({failure}): the screen says what to do, with no retry.");
    }

    public async Task OnClickRetryButton()
    {
        if (AudioManager.IsValid()) _ = AudioManager.PlayButtonClick();
        retryButton?.GameObject.SetActive(false);
        if (_logoAnimator is not null) _logoAnimator.Enabled = true;
        SetErrorText(ReloadingText);
        var pause = Runtime.Tasks.Delay(RetryPauseMilliseconds, realTime: false, DestroyCancellationToken);
        Track(() => pause);
        await pause;
        Track(_networkErrorController.ReloadServices);
        Track(Loading);
    }

    /// <summary>Both labels switch to key number <paramref name="error"/> of their key lists (0 error, 1 reloading).</summary>
    public void SetErrorText(int error)
    {
        Switch(title, error);
        Switch(subtitle, error);
    }

    private void OnRetryClicked() => Track(OnClickRetryButton);

    private static void Switch(Text? label, int index)
    {
        var keys = label?.GetComponent<LocalizeDynamicStringHelper>();
        if (keys is not null && index >= 0 && index < keys.KeyValuesPaths.Count) keys.UpdateLocalizeString(index);
    }

    // Every task of the view ends with it; its cancellation is not an error. Each starts on the engine's context, so
    // its continuations come back to the frame loop whoever started it.
    private void Track(Func<Task> start)
    {
        var task = Helpers.TaskHelper.OnEngineContext(start);
        _tasks?.Add(task);
        _ = Observe(task);
    }

    private async Task Observe(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e);
        }
    }
}
