namespace Services.Api;

/// <summary>Development resources that move the current child along the pill track without playing.</summary>
public static class DebugService
{
    public static Task NextPill() => Post("next-pill", "Error next pill DEBUG");

    public static Task LastPill() => Post("last-pill", "Error last pill DEBUG");

    private static async Task Post(string resource, string message)
    {
        try
        {
            await HttpClient.Post($"/debug/children/{Stores.ChildId}/{resource}", "{}");
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning(message);
        }
    }
}
