/*
 * Shows the Mood handed to Initialize; the colour, alpha and scale setters return early until that
 * has run. Initialize subscribes to the day text's localisation event, stores the mood and asks
 * for the weekday's text. Each update of that text passes through UpdateDateLocalized, which
 * shortens it and adds the day of the month, and OnDestroy ends the subscription.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localisation;
using Engine.UI;

namespace HUD.ParentalArea;

/// <summary>One day of the mood carousel: the weekday's first letters with the day of the month, and the mood's picture.</summary>
public class DailyMoodItem : BaseScrollViewItem
{
    public const string DEFAULT_TABLE = "Text Localization";

    public Text? dayText;
    public Image? moodImage;

    private Mood? _mood;
    private string _moodDescriptionKey = "";
    private LocalizeStringEvent? _localizeDayText;
    private bool _initialize;

    public Mood? GetMood() => _mood;

    public bool GetInitialize() => _initialize;

    public string MoodDescriptionKey => _moodDescriptionKey;

    public void Initialize(Mood mood)
    {
        ArgumentNullException.ThrowIfNull(mood);
        // Subscribes only while no event component is held, so giving the item another mood does
        // not add the handler twice.
        if (_localizeDayText is null && dayText.IsAlive())
        {
            _localizeDayText = dayText!.GetComponent<LocalizeStringEvent>();
            if (_localizeDayText is not null) _localizeDayText.OnUpdateString += UpdateDateLocalized;
        }

        // Stored before the date is set, because UpdateDateLocalized takes the day number from
        // this field and returns while it is null.
        _mood = mood;
        SetLocalizedDate(mood.Date);
        if (moodImage.IsAlive()) moodImage!.Sprite = mood.spritesPair.Length > 0 ? mood.spritesPair[0] : null;
        _moodDescriptionKey = mood.moodDescriptionKey;
        _initialize = true;
    }

    public void SetLocalizedDate(DateTime date)
    {
        if (_localizeDayText is not null)
        {
            _localizeDayText.StringReference = new LocalizedString(DEFAULT_TABLE, "global.day." + date.DayOfWeek.ToString().ToLowerInvariant());
            _localizeDayText.RefreshString();
        }

        if (dayText.IsAlive()) UpdateDateLocalized(dayText!.Value);
    }

    /// <summary>The weekday's first three characters (all when shorter), a blank and the day of the month.</summary>
    public void UpdateDateLocalized(string day)
    {
        if (_mood is null || !dayText.IsAlive()) return;
        var name = day ?? "";
        // The text may already carry the rule's result: keep only the weekday part.
        var blank = name.IndexOf(' ', StringComparison.Ordinal);
        if (blank >= 0) name = name[..blank];
        dayText!.Value = DayText(name, _mood.Date);
    }

    /// <summary>
    /// "Monday" on the 5th gives "Mon 5"; fed back in, that is cut at the blank to "Mon" and gives
    /// "Mon 5" again.
    /// </summary>
    public static string DayText(string weekday, DateTime date) =>
        (weekday.Length > 3 ? weekday[..3] : weekday) + " " + date.Day.ToString(CultureInfo.InvariantCulture);

    public void SetColoredMood(bool useColored)
    {
        if (!_initialize || _mood is null || !moodImage.IsAlive()) return;
        moodImage!.Sprite = _mood.spritesPair[useColored ? 1 : 0];
    }

    public void SetTextAlpha(float t)
    {
        if (!_initialize || !dayText.IsAlive()) return;
        // Alpha falls from 1 at t = 0 to 0.2 at t = 1, so 0.5 gives 0.6; values outside that range
        // are clamped.
        dayText!.Color = dayText.Color with { A = 1f - (0.8f * Math.Clamp(t, 0f, 1f)) };
    }

    public void SetMoodImageScale(Vector3 scale)
    {
        if (!_initialize || !moodImage.IsAlive()) return;
        moodImage!.Transform.LocalScale = scale;
    }

    protected override void OnDestroy()
    {
        if (_localizeDayText is not null) _localizeDayText.OnUpdateString -= UpdateDateLocalized;
    }
}
