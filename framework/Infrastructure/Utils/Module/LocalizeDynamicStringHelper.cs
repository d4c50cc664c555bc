using Engine;
using Engine.Localisation;
using Engine.UI;

namespace Infrastructure.Module;

/// <summary>
/// Switches a localised label between keys of the app's string table and holds named values for its
/// placeholders; the values reach the smart string as its named arguments.
/// </summary>
public class LocalizeDynamicStringHelper : Behaviour
{
    public List<string> KeyValuesPaths = new();
    public int CurrentActiveKeyPosition;
    public Dictionary<string, string> Arguments = new();
    public Dictionary<string, int> NumberArguments = new();
    private LocalizeStringEvent? _localizeStringEvent;
    private readonly string _defaultTable = "Text Localization";

    protected override void Awake() => _localizeStringEvent = GetComponent<LocalizeStringEvent>();

    public void CheckLocalizeStringEvent()
    {
        if (_localizeStringEvent is null || !_localizeStringEvent.IsAlive()) _localizeStringEvent = GetComponent<LocalizeStringEvent>();
    }

    public void UpdateLocalizeString(int keyID) => UpdateLocalizeString(KeyValuesPaths[keyID]);

    public void UpdateLocalizeString(string localizePath)
    {
        CheckLocalizeStringEvent();
        if (_localizeStringEvent is null) return;
        _localizeStringEvent.StringReference = Reference(localizePath);
        _localizeStringEvent.RefreshString();
    }

    /// <summary>Points the label at the key without showing it; true when the key has a text.</summary>
    public bool ExistsLocalizationEntry(string key)
    {
        CheckLocalizeStringEvent();
        if (_localizeStringEvent is null) return false;
        _localizeStringEvent.StringReference = Reference(key);
        return _localizeStringEvent.System is { } system
               && system.TryGetLoadedEntry(_defaultTable, key, out var text) && text.Length > 0;
    }

    public void EnableLocalizeStringEvent()
    {
        CheckLocalizeStringEvent();
        if (_localizeStringEvent is not null) _localizeStringEvent.Enabled = true;
    }

    public void AddArguments(string key, string value) => Arguments[key] = value;

    public void AddArguments(string key, int value) => NumberArguments[key] = value;

    public void UpdateArguments(string key, string value) => AddArguments(key, value);

    public void UpdateArguments(string key, int value) => AddArguments(key, value);

    // Both maps go in as one set of named values, read when the text is next shown.
    private LocalizedString Reference(string key)
    {
        var named = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in Arguments) named[k] = v;
        foreach (var (k, v) in NumberArguments) named[k] = v;
        return new LocalizedString(_defaultTable, key) { Arguments = [named] };
    }
}

/// <summary>Sets a rich-text label's outline and glyph dilation from the scene's values.</summary>
public class TextOutline : Behaviour
{
    public float OutlineWidth;
    public float Dilate;
    public Color Color = Color.White;
    private Text? _richTextLabel;

    protected override void Awake()
    {
        _richTextLabel = GetComponent<Text>();
        UpdateText();
    }

    public void UpdateText()
    {
        if (_richTextLabel is null) return;
        _richTextLabel.OutlineWidth = OutlineWidth;
        _richTextLabel.FaceDilate = Dilate;
        _richTextLabel.OutlineColor = Color;
    }
}
