/*
 * Shows the teaching method's text while the panel is enabled, with its own header title and the
 * bottom bar hidden. Enabling picks the text and wires the header's left button to return to the
 * settings content; disabling hides the header and brings the bar back.
 */
using Engine.UI;
using Engine;
using Services;

namespace HUD.ParentalArea;

/// <summary>The method panel: the teaching method's text in the app's language; it takes over the header and hides the bar.</summary>
public class NimbraMethodContentHUD : BaseParentalContentHUD
{
    public const string TitleKey = "parents.nimbra_method.section_Title";

    public string methodES = "";
    public string methodUs = "";
    public string methodPt = "";
    public Text? referenceText;

    protected override void Awake() => headerTitle = TitleKey;

    protected override void OnEnable()
    {
        ForceUpdateTextArea();
        header?.Hide(true);
        header?.SetNextTitle(TitleKey);
        header?.AddListenerToLeftButton(OnBackButton);
        bottomBar?.Hide();
    }

    protected override void OnDisable()
    {
        // The header or bar may already be destroyed when the panel is disabled, hence the IsAlive
        // checks.
        if (header.IsAlive()) header!.Hide(true);
        if (bottomBar.IsAlive()) bottomBar!.Show();
    }

    public void ForceUpdateTextArea()
    {
        if (referenceText is null) return;
        // Only exact codes match: "es_ES" gives methodES, while any unlisted locale gets methodUs.
        referenceText.Value = LocalizationService.GetLocale() switch
        {
            "es_ES" => methodES,
            "pt_BR" => methodPt,
            _ => methodUs,
        };
    }

    public void OnBackButton()
    {
        ParentsSounds.Back();
        requestChangeContent.Invoke(SettingsHUD.Content.Settings);
    }
}
