/*
 * Checks that each string table holds a non-empty text for the keys the forms use, so that a
 * missing translation fails here and not on a screen.
 */
using System.Text.Json;
using HUD.Shared.Forms;

namespace App.Tests.Shared.Forms;

public class FormKeysTests
{
    /// <summary>
    /// Keys built at run time are built here the same way: the answer YES becomes
    /// "onboarding.neurodiversity.answer.yes". A new enum member is thus checked without an edit,
    /// while a new literal key has to be added by hand.
    /// </summary>
    private static IEnumerable<string> KeysTheFormsName() =>
    [
        AddEditProfilePopupHUD.MonthPlaceholderKey, AddEditProfilePopupHUD.YearPlaceholderKey, AddEditProfilePopupHUD.YearErrorKey,
        AddEditProfilePopupHUD.ProfileErrorKey, AddEditProfilePopupHUD.MonthErrorKey, AddEditProfilePopupHUD.NameCharactersErrorKey,
        AddEditProfilePopupHUD.NameLengthErrorKey, EmailInputHUD.InvalidEmailKey,
        NeurodiversityQuestionButtonsHUD.Question1Key, NeurodiversityQuestionButtonsHUD.Question3Key,
        "onboarding.neurodiversity.header", "onboarding.neurodiversity.question_2", "onboarding.email.placeholder",
        "parents.profiles.edit.namePlaceholder", "global.button.save",
        .. FormTemplate.MonthKeys,
        .. Enum.GetNames<NeurodiversityQuestions>().Select(n => "onboarding.neurodiversity.answer." + n.ToLowerInvariant()),
    ];

    [Theory]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    [InlineData("pt-BR")]
    [InlineData("id-ID")]
    public void Every_key_the_forms_show_has_a_text_in_each_language(string locale)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Localization", locale + ".json");
        using var table = JsonDocument.Parse(File.ReadAllText(path));
        var entries = table.RootElement.GetProperty("entries");

        // An absent key, a null and an empty text all count as missing, and the failed assertion
        // lists them.
        var missing = KeysTheFormsName().Where(k => !entries.TryGetProperty(k, out var text) || text.GetString() is not { Length: > 0 }).ToList();

        Assert.Empty(missing);
        // These two questions are filled with arguments, so a translation that drops the
        // placeholder would lose the name or the count.
        Assert.Contains("{childName}", entries.GetProperty(NeurodiversityQuestionButtonsHUD.Question1Key).GetString());
        Assert.Contains("{count}", entries.GetProperty(NeurodiversityQuestionButtonsHUD.Question3Key).GetString());
    }
}
