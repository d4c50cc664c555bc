using Engine.UI;
using Services;

namespace Helpers;

/// <summary>Fills a label with a text of the app's string table once the lookup answers.</summary>
public static class LocalizedText
{
    public static void Show(Text? label, string key)
    {
        if (label is null) return;
        TaskHelper.Forget(async () =>
        {
            var value = await LocalizationService.GetLocalizedTextAsync(key);
            // The label may have gone with its screen meanwhile.
            if (label != null) label.Value = value;
        }, nameof(LocalizedText));
    }
}
