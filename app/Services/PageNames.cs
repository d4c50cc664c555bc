namespace Services;

/// <summary>
/// The analytics names of scenes, views and popups. The outside-services layer installs its event table's mapping;
/// until then scenes keep their own names and views and popups their plain names.
/// </summary>
public static class PageNames
{
    public static Func<string, string> Scene { get; set; }

    public static Func<OnboardingViews, string> OnboardingView { get; set; }

    public static Func<ParentalViews, string> ParentalView { get; set; }

    public static Func<ParentalPopup, string> ParentalPopup { get; set; }

    // The start values are written once, in the reset.
    static PageNames() => Reset();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Scene), nameof(OnboardingView), nameof(ParentalView), nameof(ParentalPopup))]
    internal static void Reset()
    {
        Scene = name => name;
        OnboardingView = view => view.GetString();
        ParentalView = view => view == ParentalViews.NONE ? "None" : view.GetString();
        ParentalPopup = popup => popup.GetString();
    }
}
