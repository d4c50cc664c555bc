/*
 * Pins the tables that turn enum values into names, keys and colours, and the rules that choose a
 * locale. The two groups fail differently: a value outside a name table throws, while an unknown
 * locale falls back to en_US. The texts are compared exactly, so a renamed or renumbered member
 * shows up here before it reaches whatever uses the name.
 */
using Services;

namespace App.Tests;

/// <summary>
/// The class builds no AppWorld and belongs to no shared collection, so xUnit may run it alongside
/// the others. A test added here that touches shared statics would need the collection attribute.
/// </summary>
public class EnumerationTests
{
    /// <summary>
    /// The names cannot be derived from the members: FORCE_UPDATE gives UpdateAppHorizontal, ROOM
    /// gives Inventory, CHILDREN_AREA gives GameArea and NATIVE_GAME_LOADER gives InitScene.
    /// Renaming a member must leave its text alone.
    /// </summary>
    [Theory]
    [InlineData(Scenes.SELECT_PROFILE, "SelectProfile")]
    [InlineData(Scenes.NETWORK_ERROR, "NetworkError")]
    [InlineData(Scenes.FORCE_UPDATE, "UpdateAppHorizontal")]
    [InlineData(Scenes.PARENTS_AREA, "ParentsArea")]
    [InlineData(Scenes.ONBOARDING, "Onboarding")]
    [InlineData(Scenes.OPENING, "Opening")]
    [InlineData(Scenes.PRELOAD, "Preload")]
    [InlineData(Scenes.ROOM, "Inventory")]
    [InlineData(Scenes.CHILDREN_AREA, "GameArea")]
    [InlineData(Scenes.GAME_LOADER, "GameLoader")]
    [InlineData(Scenes.NATIVE_GAME_LOADER, "InitScene")]
    public void Scene_names(Scenes scene, string name) => Assert.Equal(name, scene.GetString());

    /// <summary>
    /// Most texts are the member name in lower case without underscores. The exceptions are easy to
    /// break: MANIFEST keeps its capitals, SOUNDS gives locution and ROOM gives the plural rooms.
    /// </summary>
    [Theory]
    [InlineData(AssetsBundleTypes.MANIFEST, "AssetBundleManifest")]
    [InlineData(AssetsBundleTypes.DAILY_BONUS, "dailybonus")]
    [InlineData(AssetsBundleTypes.DAILY_BONUS_BASE, "dailybonusbase")]
    [InlineData(AssetsBundleTypes.GAME_ICONS, "gameicons")]
    [InlineData(AssetsBundleTypes.CURRENT_WORLD, "currentworld")]
    [InlineData(AssetsBundleTypes.VEHICLE, "vehicle")]
    [InlineData(AssetsBundleTypes.COSTUME, "costume")]
    [InlineData(AssetsBundleTypes.THUMBNAIL_VIDEO, "thumbnailvideo")]
    [InlineData(AssetsBundleTypes.SOUNDS, "locution")]
    [InlineData(AssetsBundleTypes.ROOM, "rooms")]
    [InlineData(AssetsBundleTypes.ROOM_PET, "roompet")]
    [InlineData(AssetsBundleTypes.ROOM_CHARACTER, "roomcharacter")]
    [InlineData(AssetsBundleTypes.ROOM_SELECT, "roomselect")]
    public void Bundle_type_names(AssetsBundleTypes type, string name) => Assert.Equal(name, type.GetString());

    /// <summary>
    /// REGISTER gives RegisterEmail, not Register, so these texts cannot be produced by changing
    /// the case of the member name.
    /// </summary>
    [Theory]
    [InlineData(OnboardingViews.WELCOME, "Welcome")]
    [InlineData(OnboardingViews.NIMBRA_METHOD, "CreateMethod")]
    [InlineData(OnboardingViews.PRIVACY, "Privacy")]
    [InlineData(OnboardingViews.LOGIN, "Login")]
    [InlineData(OnboardingViews.PASSWORD, "Password")]
    [InlineData(OnboardingViews.REGISTER, "RegisterEmail")]
    [InlineData(OnboardingViews.ALREADY_REGISTERED, "AlreadyRegistered")]
    [InlineData(OnboardingViews.RESET_PASSWORD, "ResetPassword")]
    [InlineData(OnboardingViews.CHILD_NAME, "ChildName")]
    [InlineData(OnboardingViews.CHILD_YEAR, "ChildYear")]
    [InlineData(OnboardingViews.CHILD_MONTH, "ChildMonth")]
    [InlineData(OnboardingViews.NEURODIVERSITY_QUESTION, "NeurodiversityQuestion")]
    [InlineData(OnboardingViews.USER_TYPE, "UserType")]
    [InlineData(OnboardingViews.CHILD_YEAR_MONTH, "ChildYearMonth")]
    public void Onboarding_view_names(OnboardingViews view, string name) => Assert.Equal(name, view.GetString());

    [Theory]
    [InlineData(ParentalViews.PROGRESS, "Progress")]
    [InlineData(ParentalViews.SETTINGS, "Settings")]
    [InlineData(ParentalViews.PROFILE, "Profile")]
    [InlineData(ParentalViews.PROGRESS_ACHIEVEMENTS, "ProgressAchievements")]
    [InlineData(ParentalViews.PROGRESS_REPORT, "ProgressReport")]
    [InlineData(ParentalViews.PROGRESS_COMPLETED_GAMES, "ProgressCompletedGames")]
    [InlineData(ParentalViews.PROGRESS_DAILY_MOOD, "ProgressDailyMood")]
    public void Parental_view_names(ParentalViews view, string name) => Assert.Equal(name, view.GetString());

    /// <summary>
    /// The numbers are written out because the enum has gaps, such as 4 and 5. They pin the values
    /// too: a member inserted without its own number would shift the later ones and fail here.
    /// </summary>
    [Theory]
    [InlineData(1, "AddProfile")]
    [InlineData(2, "EditProfile")]
    [InlineData(3, "ChangeProfile")]
    [InlineData(6, "CloseSession")]
    [InlineData(7, "DeleteAccount")]
    [InlineData(8, "BeforeLeaveParentArea")]
    [InlineData(9, "SelectYearProfile")]
    [InlineData(10, "SelectMonthProfile")]
    [InlineData(14, "RateApp")]
    [InlineData(15, "RateAppOptions")]
    [InlineData(16, "RateAppResponse")]
    [InlineData(17, "RateAppWriteMessage")]
    [InlineData(19, "PrivacyAndConditions")]
    [InlineData(21, "TimeLimit")]
    [InlineData(22, "EditAccessibility")]
    public void Parental_popup_names_by_value(int value, string name) => Assert.Equal(name, ((ParentalPopup)value).GetString());

    /// <summary>
    /// Key and colour come from two separate lookups on the same category, so a new category needs
    /// an entry in both. The colours are opaque, with alpha 255.
    /// </summary>
    [Theory]
    [InlineData(Categories.BRAIN_GAMES, "brain_games", 0, 97, 92)]
    [InlineData(Categories.EMOTIONS, "emotions", 255, 56, 56)]
    [InlineData(Categories.COMMUNICATION, "communication", 107, 77, 154)]
    [InlineData(Categories.NUMBERS, "numbers", 177, 29, 71)]
    [InlineData(Categories.SCIENCE_NATURE, "science_nature", 177, 92, 10)]
    [InlineData(Categories.CREATIVITY, "creativity", 22, 129, 238)]
    public void Category_keys_and_colours(Categories category, string key, byte r, byte g, byte b)
    {
        Assert.Equal(key, category.GetString());
        Assert.Equal(new Rgba32(r, g, b, 255), category.GetColor());
    }

    [Fact]
    public void Small_tables()
    {
        // GetValues returns the members in order of their numeric value, so this checks the order
        // and the completeness of the table at once. A sixth character would fail until its text
        // is added here.
        Assert.Equal(["grubbo", "bristo", "desmo", "colma", "quira"], Enum.GetValues<Characters>().Select(c => c.GetString()));
        Assert.Equal(["vehicle", "costume", "room", "character", "pet", "sticker"], Enum.GetValues<RewardType>().Select(t => t.GetString()));
        Assert.Equal("over", RewardPosition.OVER.GetString());
        Assert.Equal("inside", RewardPosition.INSIDE.GetString());
        // PREPRODUCTION gives dev, the same text EnvironmentService stores under ENVIRONMENT for a
        // development package.
        Assert.Equal("dev", EnvironmentEnum.PREPRODUCTION.GetString());
        Assert.Equal("prod", EnvironmentEnum.PRODUCTION.GetString());
    }

    /// <summary>
    /// Here the text is the member name itself, so renaming a member changes the result.
    /// </summary>
    [Fact]
    public void Action_states_are_their_member_names()
    {
        Assert.Equal("None", ActionState.None.GetString());
        Assert.Equal("HeaderContainerPill", ActionState.HeaderContainerPill.GetString());
        Assert.Equal("DailyMood", ((ActionState)19).GetString());
        // 19 still has a name and 20 is the first value past it. Unlike the other tables, this one
        // reports the parameter name and the offending value instead of a fixed message.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((ActionState)20).GetString());
        Assert.Equal("actionStateEnum", error.ParamName);
        Assert.Equal((ActionState)20, error.ActualValue);
    }

    /// <summary>
    /// Each row holds a delegate, so the lookup throws inside the test and not while xUnit builds
    /// the data. The rows cover NONE members, values past the end of a table, a negative one and
    /// gaps inside ParentalPopup. GetColor is turned into text only to fit the delegate's type.
    /// </summary>
    public static TheoryData<Func<string>, string> OutsideTheTable => new()
    {
        { () => Scenes.NONE.GetString(), "Scene NOT EXISTS exception" },
        { () => ((Scenes)11).GetString(), "Scene NOT EXISTS exception" },
        { () => ((AssetsBundleTypes)13).GetString(), "AssetsBundleType NOT EXISTS GetString exception" },
        { () => ((Categories)6).GetString(), "Category NOT EXISTS exception" },
        { () => ((Categories)(-1)).GetColor().ToString(), "Category NOT EXISTS exception" },
        { () => ((Characters)5).GetString(), "Character NOT EXISTS exception" },
        { () => ((EnvironmentEnum)2).GetString(), "Environment NOT EXISTS exception" },
        { () => OnboardingViews.NONE.GetString(), "Onboarding View NOT EXISTS exception" },
        { () => ((OnboardingViews)14).GetString(), "Onboarding View NOT EXISTS exception" },
        { () => ParentalPopup.NONE.GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ((ParentalPopup)4).GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ((ParentalPopup)5).GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ((ParentalPopup)11).GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ((ParentalPopup)13).GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ((ParentalPopup)18).GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ((ParentalPopup)20).GetString(), "Parental Popup NOT EXISTS exception" },
        { () => ParentalViews.NONE.GetString(), "Parental View NOT EXISTS exception" },
        { () => ((ParentalViews)8).GetString(), "Parental View NOT EXISTS exception" },
        { () => ((RewardPosition)2).GetString(), "RewardPosition NOT EXISTS exception" },
        { () => ((RewardType)6).GetString(), "RewardType NOT EXISTS exception" },
    };

    [Theory]
    [MemberData(nameof(OutsideTheTable))]
    public void A_value_outside_a_table_throws_its_fixed_message(Func<string> lookup, string message)
    {
        // ThrowsAny accepts derived exception types, so only the message is fixed here, not the
        // type.
        var error = Assert.ThrowsAny<Exception>(lookup);
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// One locale has three forms: underscore, bare language code and hyphen. The last two rows lie
    /// just outside the four members on either side and give en_US in all three forms instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(Locales.es_ES, "es_ES", "es", "es-ES")]
    [InlineData(Locales.en_US, "en_US", "en", "en-US")]
    [InlineData(Locales.pt_BR, "pt_BR", "pt", "pt-BR")]
    [InlineData(Locales.id_ID, "id_ID", "id", "id-ID")]
    [InlineData((Locales)(-1), "en_US", "en", "en-US")]
    [InlineData((Locales)4, "en_US", "en", "en-US")]
    public void Locale_forms_fall_back_to_en_US(Locales locale, string user, string language, string device)
    {
        Assert.Equal(user, locale.GetString());
        Assert.Equal(language, locale.GetLanguageCode());
        Assert.Equal(device, locale.GetLocalization());
    }

    /// <summary>
    /// Only the exact underscore form matches. The hyphen form, other casing and the empty string
    /// fall back to en_US. The text "2" matters because a plain enum parse would accept it as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("pt_BR", Locales.pt_BR)]
    [InlineData("id_ID", Locales.id_ID)]
    [InlineData("pt-BR", Locales.en_US)]
    [InlineData("PT_BR", Locales.en_US)]
    [InlineData("", Locales.en_US)]
    [InlineData("2", Locales.en_US)]
    public void Locale_from_its_name(string text, Locales expected) => Assert.Equal(expected, LocalesConverter.GetLocaleFromString(text));

    [Fact]
    public void Locale_forms_convert_by_their_separator()
    {
        Assert.Equal("pt_BR", LocalesConverter.GetLocaleUserFromLocaleDevice("pt-BR"));
        Assert.Equal("es-ES", LocalesConverter.GetLocaleDeviceFromLocaleUser("es_ES"));
        // Each hyphen is replaced, not just the first, and the text is not checked against the
        // known locales.
        Assert.Equal("a_b_c", LocalesConverter.GetLocaleUserFromLocaleDevice("a-b-c"));
    }

    /// <summary>
    /// Supported names are returned as they are. Otherwise the first two letters decide: es, ca and
    /// eu give es-ES, pt gives pt-BR and the rest en-US. Case counts, so ES-es ends at en-US, and
    /// Indonesian is recognised by its full name id-ID but not by id alone.
    /// </summary>
    [Theory]
    [InlineData("es-ES", "es-ES")]
    [InlineData("id-ID", "id-ID")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("ca-ES", "es-ES")]
    [InlineData("eu", "es-ES")]
    [InlineData("es-MX", "es-ES")]
    [InlineData("es_ES", "es-ES")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("en-GB", "en-US")]
    [InlineData("fr-FR", "en-US")]
    [InlineData("ES-es", "en-US")]
    [InlineData("id", "en-US")]
    public void Locale_selection(string culture, string expected) => Assert.Equal(expected, LocalizationService.SelectLocale(culture));

    /// <summary>
    /// Selection needs at least two characters for the language code. Assert.Throws wants exactly
    /// ArgumentException, so a derived type such as ArgumentOutOfRangeException would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("e")]
    public void Locale_selection_of_a_name_without_a_language_code_throws(string culture) =>
        Assert.Throws<ArgumentException>(() => LocalizationService.SelectLocale(culture));
}
