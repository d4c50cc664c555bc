using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Services;

namespace HUD.Onboarding;

/// <summary>The privacy page's locale.</summary>
public class PrivacyController : BaseOnboardingController
{
    public string GetLocale() => LocalizationService.GetLocale();
}

/// <summary>The privacy text in the user's language, chosen once when the page wakes.</summary>
public class PrivacyHUD : BaseOnboardingViewHUD
{
    /// <summary>One language's privacy text.</summary>
    public record struct Data(string dataString, string locale);

    public const string FallbackLocale = "en_US";

    public List<Data> privacyData = [];
    public Text? referenceText;
    [Inject(Optional = true)] private PrivacyController? _privacyController;

    private PrivacyController Controller => _privacyController ??= FormSupport.Controller<PrivacyController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        if (TextFor(privacyData, Controller.GetLocale()) is { } text && referenceText is not null) referenceText.Value = text;
    }

    protected override void OnEnable()
    {
        InitializeBackButton(view);
        onboardingHeader?.SetActiveCircles(false);
    }

    protected override void OnDisable() => onboardingHeader?.SetActiveCircles(true);

    /// <summary>The text of the exact locale, else of "en_US"; null when neither is there.</summary>
    public static string? TextFor(IEnumerable<Data> data, string locale)
    {
        var list = data.ToList();
        var entry = list.FindIndex(d => d.locale == locale) is var i and >= 0 ? i : list.FindIndex(d => d.locale == FallbackLocale);
        return entry >= 0 ? list[entry].dataString : null;
    }
}
