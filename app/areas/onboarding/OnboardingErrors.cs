using Engine;
using Engine.UI;
using HUD.Shared;
using Services;
using Services.Api;

namespace HUD.Onboarding;

/// <summary>The onboarding's error lines: a key of the string table, or a plain message from a sign-in service.</summary>
public static class OnboardingErrors
{
    public const string GenericKey = ExceptionResponse.GenericErrorKey;

    /// <summary>Shows <paramref name="key"/> when the string table has a text for it, else the generic error.</summary>
    public static void ShowKey(Text? label, string? key)
    {
        if (LocalizedLabel.Helper(label) is not { } helper) return;
        label!.GameObject.SetActive(true);
        helper.UpdateLocalizeString(!string.IsNullOrEmpty(key) && helper.ExistsLocalizationEntry(key) ? key : GenericKey);
    }

    /// <summary>Shows the key as it is, without falling back.</summary>
    public static void ShowKeyAsIs(Text? label, string key)
    {
        if (label is null || !label.IsAlive()) return;
        label.GameObject.SetActive(true);
        LocalizedLabel.Show(label, key);
    }

    /// <summary>Shows a message that is no key: it is not looked up.</summary>
    public static void ShowPlain(Text? label, string? message)
    {
        if (label is null || !label.IsAlive()) return;
        label.GameObject.SetActive(true);
        LocalizedLabel.Clear(label);
        label.Value = RichText.Escape(message);
    }

    public static void Clear(Text? label) => LocalizedLabel.Clear(label);

    /// <summary>
    /// A failure that is no error of the backend or the sign-in service (an unreadable answer, a service not started):
    /// it is logged, and the grown-up reads the generic error.
    /// </summary>
    public static void Unexpected(Text? label, Exception error, string context)
    {
        ArgumentNullException.ThrowIfNull(error);
        LoggerService.SendMessage(context + " failed: " + error.Message);
        ShowKey(label, GenericKey);
    }
}
