namespace Services;

/// <summary>
/// The analytics names of scenes, views and popups. The outside-services layer installs its event table's mapping;
/// until then scenes keep their own names and views and popups their plain names.
/// </summary>
public static class PageNames
{
    public static Func<string, string> Scene { get; set; } = name => name;

    public static Func<OnboardingViews, string> OnboardingView { get; set; } = view => view.GetString();

    public static Func<ParentalViews, string> ParentalView { get; set; } =
        view => view == ParentalViews.NONE ? "None" : view.GetString();

    public static Func<ParentalPopup, string> ParentalPopup { get; set; } = popup => popup.GetString();

    internal static void Reset()
    {
        Scene = name => name;
        OnboardingView = view => view.GetString();
        ParentalView = view => view == ParentalViews.NONE ? "None" : view.GetString();
        ParentalPopup = popup => popup.GetString();
    }
}
