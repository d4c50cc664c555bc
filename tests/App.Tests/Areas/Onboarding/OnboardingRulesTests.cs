/*
 * Calls the pages' static rules directly with plain values, so no scene, host or shared state is
 * involved and the tests can run in any order.
 */
using Engine.Media;
using HUD.Onboarding;

namespace App.Tests.Areas.Onboarding;

/// <summary>The pages' checks and choices that need no screen.</summary>
public class OnboardingRulesTests
{
    /// <summary>
    /// The two failures have different keys: 16 characters give invalid_child_name, while a name
    /// without an allowed character, such as the empty one, gives childName. One allowed character
    /// is enough, so 😀a passes.
    /// </summary>
    [Theory]
    [InlineData("Ana", null)]
    [InlineData("Maximiliano Ana", null)] // 15 characters
    [InlineData("Maximiliano Anas", "global.error.invalid_child_name")] // 16
    [InlineData("", "global.error.childName")]
    [InlineData("😀😀", "global.error.childName")]
    [InlineData("😀a", null)]
    [InlineData("   ", null)] // white space is in the class: the keyboard's done key stores it
    [InlineData("Zoë-Ǎ", null)]
    [InlineData("李小龍", "global.error.childName")]
    public void A_childs_name_needs_one_allowed_character_and_at_most_fifteen(string name, string? error) =>
        Assert.Equal(error, ChildNameHUD.NameError(name));

    /// <summary>
    /// A space at the end is refused as well, and the empty password fails for want of a last
    /// character.
    /// </summary>
    [Theory]
    [InlineData("secret1", true)]
    [InlineData("ñandú!", true)] // only the last character counts
    [InlineData("pass]", true)]
    [InlineData("pass[", true)]
    [InlineData("pass ", false)]
    [InlineData("passé", false)]
    [InlineData("pass\"", false)]
    [InlineData("pass\\", false)]
    [InlineData("", false)]
    public void A_password_passes_when_it_ends_in_printable_ascii_other_than_quote_and_backslash(string password, bool valid) =>
        Assert.Equal(valid, PasswordHUD.IsValidPassword(password));

    /// <summary>
    /// The inset is height minus safeTop: 1080 - 1020 = 60 gives 120, and 2400 - 2300 = 100 gives
    /// 200. Without an inset the minimum of 100 applies. The last argument compares to three
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(1080, 1080, 100)] // the safe area reaches the top
    [InlineData(1020, 1080, 120)] // under a notch 60 pixels high
    [InlineData(2400, 2400, 100)]
    [InlineData(2300, 2400, 200)]
    public void The_header_band_is_twice_the_top_inset_and_at_least_100(float safeTop, float height, float band) =>
        Assert.Equal(band, OnboardingHeaderHUD.BandHeight(safeTop, height), 3);

    [Theory]
    [InlineData("pt_BR", "Method_en_US")] // the match is on the whole locale
    [InlineData("es_ES", "Method_es_ES")]
    [InlineData("id_ID", "Method_en_US")]
    public void The_method_video_is_the_locales_or_else_the_english_one(string locale, string clip)
    {
        // The Portuguese clip stands first, so a match on the language alone, or a fallback to the
        // first clip, would fail for pt_BR.
        var clips = new[] { new VideoClip("Method_pt_PT", 1), new VideoClip("Method_es_ES", 1), new VideoClip("Method_en_US", 1) };
        Assert.Equal(clip, CreateNimbraMethodHUD.ClipFor(clips, locale)!.Name);
        Assert.Null(CreateNimbraMethodHUD.ClipFor([new VideoClip("Method_pt_PT", 1)], locale));
    }

    [Fact]
    public void The_privacy_text_is_the_exact_locales_or_else_the_english_one()
    {
        var data = new List<PrivacyHUD.Data> { new("pt", "pt_PT"), new("en", "en_US"), new("es", "es_ES") };
        Assert.Equal("es", PrivacyHUD.TextFor(data, "es_ES"));
        Assert.Equal("en", PrivacyHUD.TextFor(data, "pt_BR"));
        // With neither the exact locale nor en_US in the list the result is null, so a caller has
        // to allow for it.
        Assert.Null(PrivacyHUD.TextFor([new("pt", "pt_PT")], "pt_BR"));
    }
}
