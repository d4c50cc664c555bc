using Models.Child;

namespace Services.Api;

/// <summary>Creating, fetching and updating a child profile with its settings.</summary>
public static partial class ChildService
{
    /// <summary>Creates a child with the default settings and the current child's locale, and selects it.</summary>
    public static async Task CreateChild(string name, string birth, string profile)
    {
        var request = new CreateChildRequest
        {
            name = name ?? "",
            birth = birth ?? "",
            profile = profile ?? "",
            locale = Stores.Children.CurrentChild?.locale ?? LocalizationService.GetLocale(),
        };
        var answer = await HttpClient.Post("/children", ApiJson.Write(request));
        var child = ApiJson.Read<LegacyChildModel>(answer) ?? throw new FormatException("The child answer is empty.");
        var user = Stores.User.CurrentUser;
        if (user is not null) (user.children ??= []).Add(child);
        Stores.Children.CurrentChild = child;
    }

    /// <summary>Fetches a child of the signed-in user and selects it.</summary>
    public static async Task GetChild(long childId)
    {
        var answer = await HttpClient.Get("/children/" + ApiPath.Id(childId));
        Stores.Children.CurrentChild = ApiJson.Read<LegacyChildModel>(answer) ?? throw new FormatException("The child answer is empty.");
    }

    /// <summary>
    /// Sends the current child's profile and settings; on success its name, picture and birth take the request's.
    /// A cancelled update ends with <see cref="OperationCanceledException"/> and changes nothing here.
    /// </summary>
    public static async Task UpdateChild(UpdateChildRequest updateChildRequest, bool async = false, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(updateChildRequest);
        _ = async;
        var child = Stores.CurrentChild;
        try
        {
            await HttpClient.Put("/children/" + ApiPath.Id(child.id), ApiJson.Write(updateChildRequest), cancellationToken);
        }
        catch (ExceptionResponse e) when (e.errorCode is not (ExceptionResponse.NetworkError or ExceptionResponse.RefreshError))
        {
            // Said here for every sender: the update on pause drops its failure, and the record would be lost unseen.
            AppLog.Warning($"Child update refused ({e.errorCode}): {e.Message}");
            throw;
        }

        child.name = updateChildRequest.name;
        child.profile = updateChildRequest.profile;
        child.birth = updateChildRequest.birth;
        UserSetupHooks.ConfigChildScope();
    }
}
