using System.Globalization;
using Engine;
using Engine.Injection;
using Models.Child;
using Services.Api;
using Store;

namespace Controllers.ParentalArea;

/// <summary>What the profile page shows: the account's e-mail and the current child.</summary>
public class ProfileController
{
    [Inject] private UserStorage _userStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public string GetUserEmail() => _userStorage.CurrentUser?.email ?? "";

    public string GetChildName() => _childrenStorage.CurrentChild?.name ?? "";

    public string GetChildProfile() => _childrenStorage.CurrentChild?.profile ?? "";

    public bool CanCreateChild() => _userStorage.CurrentUser?.CanCreateChild() ?? false;
}

/// <summary>Creates a child on the backend; the new child becomes the current one.</summary>
public class AddProfileController
{
    private readonly HUD.ParentalArea.AddProfileHUD _addProfileHUD;

    public AddProfileController(HUD.ParentalArea.AddProfileHUD addProfileHUD) => _addProfileHUD = addProfileHUD;

    public HUD.ParentalArea.AddProfileHUD View => _addProfileHUD;

    /// <summary>The backend call; replaceable so the popup can be tried without a backend.</summary>
    public Func<string, string, string, Task> createChild = ChildService.CreateChild;

    public Task CreateChild(string childName, string birth, string profile) => createChild(childName, birth, profile);
}

/// <summary>The current child's values for the edit form, and its update.</summary>
public class EditProfileController
{
    [Inject] private ChildrenStorage _childrenStorage = null!;

    private HUD.ParentalArea.EditProfileHUD? _editProfileHUD;

    /// <summary>The backend call; replaceable so the popup can be tried without a backend.</summary>
    public Func<UpdateChildRequest, Task> updateChild = request => ChildService.UpdateChild(request, true);

    public void SetView(HUD.ParentalArea.EditProfileHUD editProfileHUD) => _editProfileHUD = editProfileHUD;

    public string GetChildName() => _childrenStorage.CurrentChild?.name ?? "";

    /// <summary>The birth month, 1 to 12; 0 when the birth is no date.</summary>
    public int GetChildMonth() => Birth()?.Month ?? 0;

    /// <summary>The birth year; 0 when the birth is no date.</summary>
    public int GetChildYear() => Birth()?.Year ?? 0;

    public string GetProfile() => _childrenStorage.CurrentChild?.profile ?? "";

    /// <exception cref="InvalidOperationException">There is no current child.</exception>
    public Task UpdateChild(string childName, string birth, string profile)
    {
        var child = _childrenStorage.CurrentChild ?? throw new InvalidOperationException("There is no current child to edit.");
        return updateChild(child.MapToRequestUpdateProfile(childName, birth, profile));
    }

    private DateTime? Birth() =>
        DateTime.TryParseExact(_childrenStorage.CurrentChild?.birth, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;
}

/// <summary>Makes another of the account's children the current one.</summary>
public class ChangeProfileController
{
    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    [Inject] private UserStorage _userStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    private readonly HUD.ParentalArea.DelayedLoading _loading;
    private HUD.ParentalArea.ChangeProfileHUD? _changeProfileHUD;

    /// <summary>The backend calls; replaceable so the popup can be tried without a backend.</summary>
    public Func<long, Task> getChild = ChildService.GetChild;

    public Func<Task> getDailyBonus = DailyBonusService.GetDailyBonus;

    public ChangeProfileController() => _loading = new HUD.ParentalArea.DelayedLoading(show =>
    {
        if (_changeProfileHUD.IsAlive()) _changeProfileHUD!.SetLoading(show);
    });

    public void SetView(HUD.ParentalArea.ChangeProfileHUD value) => _changeProfileHUD = value;

    public List<LegacyChildModel> GetChildren() => _userStorage.CurrentUser?.children ?? [];

    public async Task OnClickSelectProfile(long childId)
    {
        var view = _changeProfileHUD;
        var previousChild = _childrenStorage.CurrentChild;
        var newChild = GetChildren().FirstOrDefault(c => c.id == childId);
        // An id that is no child of the account changes nothing.
        if (newChild is null || previousChild?.id == newChild.id)
        {
            view?.Close();
            return;
        }

        view?.SetLoading(true);
        try
        {
            await getChild(newChild.id);
            await getDailyBonus();
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            _childrenAreaStorage.IsNeedReloadGames = true;
            Services.AnalyticsService.SetChild(newChild.id.ToString(CultureInfo.InvariantCulture));
            ThirdParty.SentryService.ConfigChildScope();
            Helpers.EventBus.RefreshDataEvent.Invoke();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            EngineRuntime.Current.Log.Error(e is ExceptionResponse r ? r.Message : e.Message);
            _childrenStorage.CurrentChild = previousChild;
        }

        if (view.IsAlive())
        {
            view!.SetLoading(false);
            view.Close();
        }
    }

    /// <summary>The delayed indicator; the change of child shows its indicator at once instead.</summary>
    public Task SetLoadingAsync(bool value) => _loading.SetAsync(value);
}
