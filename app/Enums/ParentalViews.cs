/// <summary>
/// Lists the views and popups of the parental area, with a GetString for each enum that returns a
/// fixed name. The two enums are numbered independently, so the same number means different things
/// in them: 3 is PROFILE as a view and CHANGE_PROFILE as a popup.
/// </summary>
public enum ParentalViews
{
    /// <summary>
    /// The value of an unset field; GetString has no arm for it and throws, so check for it before
    /// asking for a name.
    /// </summary>
    NONE = 0,
    PROGRESS = 1,
    SETTINGS = 2,
    PROFILE = 3,
    PROGRESS_ACHIEVEMENTS = 4,
    PROGRESS_REPORT = 5,
    PROGRESS_COMPLETED_GAMES = 6,
    PROGRESS_DAILY_MOOD = 7,
}

public static class ParentalViewsExtensions
{
    public static string GetString(this ParentalViews parentalViewsEnum) => parentalViewsEnum switch
    {
        ParentalViews.PROGRESS => "Progress",
        ParentalViews.SETTINGS => "Settings",
        ParentalViews.PROFILE => "Profile",
        ParentalViews.PROGRESS_ACHIEVEMENTS => "ProgressAchievements",
        ParentalViews.PROGRESS_REPORT => "ProgressReport",
        ParentalViews.PROGRESS_COMPLETED_GAMES => "ProgressCompletedGames",
        ParentalViews.PROGRESS_DAILY_MOOD => "ProgressDailyMood",
        _ => throw new ArgumentException("Parental View NOT EXISTS exception"),
    };
}

/// <summary>
/// The numbering has gaps (4, 5, 11 to 13, 18 and 20). A cast from one of those numbers compiles
/// and runs, but GetString then throws.
/// </summary>
public enum ParentalPopup
{
    NONE = 0,
    ADD_PROFILE = 1,
    EDIT_PROFILE = 2,
    CHANGE_PROFILE = 3,
    /// <summary>
    /// Follows 3 directly with 6; the explicit values keep later members from shifting when one is
    /// added or removed.
    /// </summary>
    CLOSE_SESSION = 6,
    DELETE_ACCOUNT = 7,
    BEFORE_LEAVE_PARENT_AREA = 8,
    SELECT_YEAR_PROFILE = 9,
    SELECT_MONTH_PROFILE = 10,
    RATE_APP = 14,
    RATE_APP_OPTIONS = 15,
    RATE_APP_RESPONSE = 16,
    RATE_APP_WRITE_MESSAGE = 17,
    PRIVACY_AND_CONDITIONS = 19,
    TIME_LIMIT = 21,
    EDIT_ACCESSIBILITY = 22,
}

public static class ParentalPopupExtensions
{
    /// <summary>
    /// NONE throws here too, although it is a defined member, because it has no arm.
    /// </summary>
    public static string GetString(this ParentalPopup parentalPopupEnum) => parentalPopupEnum switch
    {
        ParentalPopup.ADD_PROFILE => "AddProfile",
        ParentalPopup.EDIT_PROFILE => "EditProfile",
        ParentalPopup.CHANGE_PROFILE => "ChangeProfile",
        ParentalPopup.CLOSE_SESSION => "CloseSession",
        ParentalPopup.DELETE_ACCOUNT => "DeleteAccount",
        ParentalPopup.BEFORE_LEAVE_PARENT_AREA => "BeforeLeaveParentArea",
        ParentalPopup.SELECT_YEAR_PROFILE => "SelectYearProfile",
        ParentalPopup.SELECT_MONTH_PROFILE => "SelectMonthProfile",
        ParentalPopup.RATE_APP => "RateApp",
        ParentalPopup.RATE_APP_OPTIONS => "RateAppOptions",
        ParentalPopup.RATE_APP_RESPONSE => "RateAppResponse",
        ParentalPopup.RATE_APP_WRITE_MESSAGE => "RateAppWriteMessage",
        ParentalPopup.PRIVACY_AND_CONDITIONS => "PrivacyAndConditions",
        ParentalPopup.TIME_LIMIT => "TimeLimit",
        ParentalPopup.EDIT_ACCESSIBILITY => "EditAccessibility",
        _ => throw new ArgumentException("Parental Popup NOT EXISTS exception"),
    };
}
