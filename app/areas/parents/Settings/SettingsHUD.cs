/*
 * Holds the settings panel and the method panel and swaps them on request. A panel raises
 * requestChangeContent with the panel it wants, and ChangeContent sets the header title and
 * triggers the opposite slides.
 */
namespace HUD.ParentalArea;

/// <summary>The settings page: the settings panel and the method panel, which slide within the page.</summary>
public class SettingsHUD : BaseParentalHUD
{
    public const string TitleKey = "parents.settings.section_Title";

    /// <summary>The panel a panel asks its page for.</summary>
    public enum Content
    {
        Settings = 0,
        NimbraMethod = 1,
    }

    public ParentalHeaderHUD? header;
    public SettingsContentHUD? settingsContent;
    public NimbraMethodContentHUD? nimbraMethodContent;

    protected override void Awake()
    {
        headerTitle = TitleKey;
        settingsContent?.requestChangeContent.AddListener(ChangeContent);
        nimbraMethodContent?.requestChangeContent.AddListener(ChangeContent);
    }

    protected override void OnDestroy()
    {
        // Clears the whole event, so listeners added by other code would go as well.
        settingsContent?.requestChangeContent.RemoveAllListeners();
        nimbraMethodContent?.requestChangeContent.RemoveAllListeners();
    }

    public void ChangeContent(Content value)
    {
        // A slide needs both panels, so with either one missing the page stays as it is.
        if (settingsContent is null || nimbraMethodContent is null) return;
        if (value == Content.NimbraMethod)
        {
            header?.SetNextTitle(nimbraMethodContent.HeaderTitle());
            settingsContent.GetAnim()?.SetTrigger("MoveOutLeft");
            // The incoming panel is activated before its trigger so that its animator can play;
            // the outgoing one is only told to slide and is not hidden here.
            nimbraMethodContent.SetActive(true);
            nimbraMethodContent.GetAnim()?.SetTrigger("MoveInRight");
            return;
        }

        // Any value other than NimbraMethod leads back to the settings, with the slide directions
        // mirrored.
        header?.SetNextTitle(settingsContent.HeaderTitle());
        settingsContent.SetActive(true);
        settingsContent.GetAnim()?.SetTrigger("MoveInLeft");
        nimbraMethodContent.GetAnim()?.SetTrigger("MoveOutRight");
    }
}
