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

    protected override void Awake() => headerTitle = TitleKey;
}
