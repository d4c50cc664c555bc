/*
 * Keeps the device's settings in private fields, which Load fills from the preference store and
 * SaveData writes back as one JSON record. The property setters change memory only, so a new value
 * outlasts the run only after SaveData. Many setters also pass the value on to the selected child,
 * converting its scale or form where the two differ, while the settings' getters read the device
 * fields alone. Load tries the current key first and then the older one. TakeStored fills in what
 * a stored record lacks and renews a count of minutes that began on another day.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Serialization;
using Engine.Storage;
using Helpers;
using Models.Child;
using Models.Game;
using Models.Reward;
using Models.Storytelling;
using Models.World;
using Services;

namespace Store;

/// <summary>
/// The settings of this device, persisted under "device_storage", and the catalogue of the backend, in memory.
/// While a child is selected, each child setting written here is written into that child's record too.
/// </summary>
public partial class DeviceStorage
{
    public const string DefaultLocale = "en-US";

    private const string _newKey = "device_storage";
    /// <summary>
    /// Load turns to this key only when the current one gives no record, and SaveData does not
    /// write it. SoundsStorage reads the same text for the children's advice flags.
    /// </summary>
    private const string _key = "_deviceStorage";

    private readonly PreferenceStore _preferences;

    /// <summary>
    /// Not set by the constructor, so code that runs during construction must not rely on it.
    /// </summary>
    [Inject] private SoundsStorage _soundsStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    private bool _backgroundSound = true;
    private string _locale;
    private string _webviewCacheDate = "";
    private string _pushNotificationToken = "";
    private int _rateAppStatus;
    private string _rateAppDate = "";
    private int _timeIntoParentsArea;
    private int _timeLimit;
    private int _timeLimitMinutesLeft;
    private bool _enableTimeLimit;
    private string _timeLimitDateTime = "";
    private PushNotification _pushNotificationData = PushNotification.NeverAsked();
    private float _locutionVolume = 1f;
    private float _musicFxVolume = 1f;
    private bool _stimuliReduction;
    private bool _colorBlind;
    private int _colorBlindType;

    /// <summary>
    /// Picks a supported locale from the system culture at once, so Locale has a usable value even
    /// before Load.
    /// </summary>
    public DeviceStorage(PreferenceStore preferences)
    {
        _preferences = preferences;
        _locale = SelectOrDefault(CultureInfo.CurrentCulture.Name);
    }

    public bool BackgroundSound
    {
        get => _backgroundSound;
        set
        {
            _backgroundSound = value;
            if (Child is { } child) child.sound = value;
        }
    }

    /// <summary>The app's locale in the device form ("es-ES").</summary>
    public string Locale
    {
        get => _locale;
        set
        {
            _locale = value ?? "";
            // The child's record holds the user form of the locale, so the device form is
            // converted first; GamesDisabledByLocale makes the same conversion before it compares.
            if (Child is { } child) child.locale = LocalesConverter.GetLocaleUserFromLocaleDevice(_locale);
        }
    }

    /// <summary>The date of the web-game cache; now when none is stored.</summary>
    public string WebviewCacheDate
    {
        // The substitute is not kept: the field stays empty and is saved empty, and the next load
        // then replaces it with the time of loading.
        get => _webviewCacheDate.Length == 0 ? Now() : _webviewCacheDate;
        set => _webviewCacheDate = value ?? "";
    }

    public string PushNotificationToken { get => _pushNotificationToken; set => _pushNotificationToken = value ?? ""; }

    public int RateAppStatus { get => _rateAppStatus; set => _rateAppStatus = value; }

    /// <summary>When the rating status was set; a day ago when none is stored.</summary>
    public string RateAppDate
    {
        // Worked out afresh at each read, so without a stored date the answer moves along with the
        // clock, a day behind it.
        get => _rateAppDate.Length == 0 ? TimeHelpers.DateTimeToDateString(AppClock.Now.AddDays(-1)) : _rateAppDate;
        set => _rateAppDate = value ?? "";
    }

    public int TimeIntoParentsArea { get => _timeIntoParentsArea; set => _timeIntoParentsArea = value; }

    /// <summary>Minutes a day; writing it restarts the count with the whole new limit.</summary>
    public int TimeLimit
    {
        get => _timeLimit;
        set
        {
            _timeLimit = value;
            // These two go through the properties rather than the fields, so the child's settings
            // receive the minutes and the start time as well. Writing 45 gives a limit of 45, 45
            // minutes left and a count that starts now, even if 45 was the limit before.
            TimeLimitMinutesLeft = value;
            TimeLimitDateTime = Now();
            if (Child is { } child) TimeLimitSettingsOf(child).timeLimit = value;
        }
    }

    public int TimeLimitMinutesLeft
    {
        get => _timeLimitMinutesLeft;
        set
        {
            _timeLimitMinutesLeft = value;
            if (Child is { } child) TimeLimitSettingsOf(child).timeLimitMinutesLeft = value;
        }
    }

    /// <summary>Switching the limit on or off restarts the count with the current limit.</summary>
    public bool EnableTimeLimit
    {
        get => _enableTimeLimit;
        set
        {
            _enableTimeLimit = value;
            // Runs even when the switch already had this value: with a limit of 30 and 12 minutes
            // left, writing true again gives 30 left.
            TimeLimitMinutesLeft = _timeLimit;
            TimeLimitDateTime = Now();
            // On the child, timeLimit is the on/off switch; the number of minutes is the timeLimit
            // inside its timeLimitSettings.
            if (Child is { } child) child.timeLimit = value;
        }
    }

    /// <summary>When the running count of minutes started, sortable form.</summary>
    public string TimeLimitDateTime
    {
        get => _timeLimitDateTime;
        set
        {
            _timeLimitDateTime = value ?? "";
            if (Child is { } child) TimeLimitSettingsOf(child).timeLimitDateTime = _timeLimitDateTime;
        }
    }

    public PushNotification PushNotificationData
    {
        get => _pushNotificationData;
        // Null becomes a never-asked record, so RequestPushNotification can read the fields
        // without a null check.
        set => _pushNotificationData = value ?? PushNotification.NeverAsked();
    }

    /// <summary>Voice-over volume, 0 to 1; the child holds it on the 0 to 10 scale.</summary>
    public float LocutionVolume
    {
        get => _locutionVolume;
        set
        {
            _locutionVolume = value;
            // 0.5 here becomes 5 on the child. Nothing is clamped, so the caller has to keep the
            // value within 0 to 1.
            if (Child is { } child) SoundSettingsOf(child).locutionVolume = value * 10f;
        }
    }

    /// <summary>Music and effects volume, 0 to 1; the child holds it on the 0 to 10 scale.</summary>
    public float MusicFxVolume
    {
        get => _musicFxVolume;
        set
        {
            _musicFxVolume = value;
            if (Child is { } child) SoundSettingsOf(child).musicFxVolume = value * 10f;
        }
    }

    public bool StimuliReduction
    {
        get => _stimuliReduction;
        set
        {
            _stimuliReduction = value;
            if (Child is { } child) child.stimuli = value;
        }
    }

    /// <summary>
    /// The two colour-blind settings stay on the device; their setters do not touch the child.
    /// </summary>
    public bool ColorBlind { get => _colorBlind; set => _colorBlind = value; }

    public int ColorBlindType { get => _colorBlindType; set => _colorBlindType = value; }

    public bool PushNotificationActive => _pushNotificationToken.Length > 0;

    /// <summary>
    /// Null when no child is selected or the storage is not injected yet; the setters then change
    /// only the device fields.
    /// </summary>
    private LegacyChildModel? Child => _childrenStorage?.CurrentChild;

    /// <summary>
    /// Writes the fields directly, not through the setters, so loading leaves the selected child's
    /// record as it is.
    /// </summary>
    public void Load()
    {
        _backgroundSound = true;
        // Needed by the paths that bring no locale: the older record has none, and TakeStored
        // keeps this value when the stored one is empty.
        _locale = SelectOrDefault(CultureInfo.CurrentCulture.Name);
        _pushNotificationToken = "";
        var stored = _preferences.GetString(_newKey);
        var record = StoredText.ReadRecord<DeviceStorageDto>(stored, _newKey);
        if (record is not null)
        {
            TakeStored(record, stored);
            return;
        }

        // What is taken from the older record lives in memory until SaveData writes it under the
        // current key; later loads then return above and do not come here.
        var old = StoredText.ReadRecord<OldData>(_preferences.GetString(_key), _key);
        if (old is null)
        {
            _pushNotificationData = PushNotification.NeverAsked();
        }
        else
        {
            _pushNotificationToken = old.PushNotificationToken ?? "";
            _rateAppDate = old.RateAppDate ?? "";
            _rateAppStatus = old.RateAppStatus;
            // Without request data this gives a count of 0 and an empty date, which
            // RequestPushNotification treats as long enough ago.
            var asked = old.PushNotificationData ?? new OldPushNotification();
            _pushNotificationData = new PushNotification
            {
                timesRequired = asked.TimesRequired,
                lastDateTimeRequired = asked.LastDateTimeRequired ?? "",
            };
        }

        // The older record has no volumes, so both start at full.
        _locutionVolume = 1f;
        _musicFxVolume = 1f;
    }

    /// <summary>
    /// Stores the raw fields, not the property values, so an empty date stays empty instead of
    /// becoming the getter's substitute. A new setting needs a field in DeviceStorageDto, a line
    /// here and a line in TakeStored, or it is lost at the next load.
    /// </summary>
    public void SaveData()
    {
        var record = new DeviceStorageDto
        {
            BackgroundSound = _backgroundSound,
            Locale = _locale,
            WebviewCacheDate = _webviewCacheDate,
            PushNotificationToken = _pushNotificationToken,
            RateAppStatus = _rateAppStatus,
            RateAppDate = _rateAppDate,
            TimeIntoParentsArea = _timeIntoParentsArea,
            TimeLimit = _timeLimit,
            TimeLimitMinutesLeft = _timeLimitMinutesLeft,
            EnableTimeLimit = _enableTimeLimit,
            TimeLimitDateTime = _timeLimitDateTime,
            PushNotificationData = _pushNotificationData,
            LocutionVolume = _locutionVolume,
            MusicFxVolume = _musicFxVolume,
            StimuliReduction = _stimuliReduction,
            ColorBlind = _colorBlind,
            ColorBlindType = _colorBlindType,
        };
        _preferences.SetString(_newKey, EngineJson.ToJson(record));
        _preferences.Save();
    }

    /// <summary>A culture name mapped to a supported locale; "en-US" when the name cannot be mapped.</summary>
    internal static string SelectOrDefault(string cultureName)
    {
        // ArgumentException covers CultureNotFoundException too; an exception of another kind goes
        // on to the caller.
        try
        {
            return LocalizationService.SelectLocale(cultureName);
        }
        catch (ArgumentException)
        {
            return DefaultLocale;
        }
    }

    private static string Now() => TimeHelpers.DateTimeToDateString(AppClock.Now);

    /// <summary>
    /// Creates missing settings and attaches them to the child in one step, so that the caller's
    /// write lands in the child's record and not in a loose object.
    /// </summary>
    private static SoundSettingsModel SoundSettingsOf(LegacyChildModel child) => child.soundSettings ??= new SoundSettingsModel();

    private static TimeLimitSettingsModel TimeLimitSettingsOf(LegacyChildModel child) => child.timeLimitSettings ??= new TimeLimitSettingsModel();

    /// <summary>
    /// The text must be the one the record was read from, because the volumes are looked up in it
    /// by name.
    /// </summary>
    private void TakeStored(DeviceStorageDto record, string storedText)
    {
        // Mapped again rather than taken as it stands, so a stored name that SelectLocale rejects
        // with an ArgumentException becomes "en-US".
        if (!string.IsNullOrEmpty(record.Locale)) _locale = SelectOrDefault(record.Locale);
        _webviewCacheDate = string.IsNullOrEmpty(record.WebviewCacheDate) ? Now() : record.WebviewCacheDate;
        _pushNotificationToken = record.PushNotificationToken ?? "";
        _rateAppStatus = record.RateAppStatus;
        _rateAppDate = record.RateAppDate ?? "";
        _timeIntoParentsArea = record.TimeIntoParentsArea;
        _timeLimit = record.TimeLimit;
        _timeLimitMinutesLeft = record.TimeLimitMinutesLeft;
        _enableTimeLimit = record.EnableTimeLimit;
        _backgroundSound = record.BackgroundSound;
        _stimuliReduction = record.StimuliReduction;
        _colorBlind = record.ColorBlind;
        _colorBlindType = record.ColorBlindType;
        // A missing start becomes now, which the check below counts as today, so the stored
        // minutes left are kept.
        _timeLimitDateTime = string.IsNullOrEmpty(record.TimeLimitDateTime) ? Now() : record.TimeLimitDateTime;
        _pushNotificationData = record.PushNotificationData ?? PushNotification.NeverAsked();
        // A volume absent from the text would come out of the record as 0, the same as a volume
        // turned down to silence. Looking for the name in the text tells them apart: a stored 0
        // stays 0, an absent one becomes 1.
        _locutionVolume = storedText.Contains(nameof(DeviceStorageDto.LocutionVolume), StringComparison.Ordinal) ? record.LocutionVolume : 1f;
        _musicFxVolume = storedText.Contains(nameof(DeviceStorageDto.MusicFxVolume), StringComparison.Ordinal) ? record.MusicFxVolume : 1f;

        // A count started on another day starts again with the whole limit.
        if (!StartedToday(_timeLimitDateTime)) _timeLimitMinutesLeft = _timeLimit;
        // Has to follow the check, which needs the stored date. With a limit of 60 and 20 minutes
        // left, a count from yesterday gives 60 and one from this morning gives 20; in both cases
        // the start is now.
        _timeLimitDateTime = Now();
    }

    // Both sides are local calendar dates; a date that does not read counts as another day.
    private static bool StartedToday(string sortable) =>
        DateTime.TryParse(sortable, CultureInfo.CurrentCulture, DateTimeStyles.None, out var started)
        && started.Date == AppClock.Now.Date;

    /// <summary>How often and when push permission was last asked for.</summary>
    [Serializable]
    public sealed class PushNotification
    {
        public int timesRequired;
        public string lastDateTimeRequired = "";

        /// <summary>
        /// The earliest possible date lies far more than five days back, so the first permission
        /// request is not held up by the waiting time. Each call makes a new object, so changing
        /// one does not affect another holder.
        /// </summary>
        public static PushNotification NeverAsked() => new()
        {
            timesRequired = 0,
            lastDateTimeRequired = TimeHelpers.DateTimeToDateString(DateTime.MinValue),
        };
    }

    /// <summary>The stored record under "device_storage".</summary>
    [Serializable]
    public sealed class DeviceStorageDto
    {
        /// <summary>
        /// The field names are also the names in the stored text, as the volume check in TakeStored
        /// shows. After a renaming, records already stored would have no value for that field.
        /// </summary>
        public bool BackgroundSound;
        public string Locale = "";
        public string WebviewCacheDate = "";
        public string PushNotificationToken = "";
        public int RateAppStatus;
        public string RateAppDate = "";
        public int TimeIntoParentsArea;
        public int TimeLimit;
        public int TimeLimitMinutesLeft;
        public bool EnableTimeLimit;
        public string TimeLimitDateTime = "";
        public PushNotification? PushNotificationData;
        public float LocutionVolume;
        public float MusicFxVolume;
        public bool StimuliReduction;
        public bool ColorBlind;
        public int ColorBlindType;
    }

    /// <summary>The record an earlier version kept under "_deviceStorage".</summary>
    [Serializable]
    public sealed class OldData
    {
        public bool BackgroundSound;
        public string PushNotificationToken = "";
        public int RateAppStatus;
        public string RateAppDate = "";
        /// <summary>
        /// Used by SoundsStorage.Load, which turns the entries into advice flags per child;
        /// DeviceStorage.Load passes over them.
        /// </summary>
        public List<OldChildData> ChildrenData = [];
        public OldPushNotification? PushNotificationData;
    }

    [Serializable]
    public sealed class OldPushNotification
    {
        public int TimesRequired;
        public string LastDateTimeRequired = "";
    }

    /// <summary>One child's advice flags as an earlier version kept them.</summary>
    [Serializable]
    public sealed class OldChildData
    {
        /// <summary>
        /// Serves as the dictionary key when SoundsStorage takes over the older entries; 0 when
        /// GetChildDataInstance runs without a selected child.
        /// </summary>
        public long childID;
        public bool WorldVisited;
        public bool ChildrenAreaWasPlayedOnThisDevice;
        public bool ChildrenAreaRoom1AdvicePlayedOnThisDevice;
        public bool ChildrenAreaRoom2AdvicePlayedOnThisDevice;
        public bool ChildrenAreaRoomWelcomeAdvicePlayedOnThisDevice;
        public bool ChildrenAreaRoomVideoAdvicePlayedOnThisDevice;
        public bool ChildrenAreaRoomGameConsoleAdvicePlayedOnThisDevice;
        public bool ChildrenAreaRoomWardrobe1AdvicePlayedOnThisDevice;
        public bool ChildrenAreaRoomWardrobe2AdvicePlayedOnThisDevice;
    }
}
