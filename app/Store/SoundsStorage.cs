/*
 * Holds advice flags at two levels: a dictionary with each child's stored flags, and nine fields
 * with the working flags of the selected child. Load fills the dictionary, Reload copies the
 * selected child's entry into the fields, and SaveData copies the fields back and writes the whole
 * dictionary. After the selected child changes, Reload has to run before SaveData, or the previous
 * child's flags are stored under the new child's id. DeviceStorage reaches the same fields through
 * Current and Take, using the two converters to and from the older record's shape.
 */
using Engine.Injection;
using Engine.Storage;

namespace Store;

/// <summary>Which spoken advice each child has already heard on this device, stored per child id.</summary>
public class SoundsStorage
{
    private const string _newKey = "sounds_storage";
    /// <summary>
    /// The older record that DeviceStorage.Load also falls back to; here it is only read, for its
    /// ChildrenData.
    /// </summary>
    private const string _key = "_deviceStorage";

    private readonly PreferenceStore _preferences;

    [Inject] private ChildrenStorage _childrenStorage = null!;

    /// <summary>
    /// Changes to the flag fields below do not show here until SaveData copies them in.
    /// </summary>
    private Dictionary<long, SoundsStorageDto> _childrenData = [];

    private bool _childrenAreaSound;
    private bool _room1AdviceSound;
    private bool _room2AdviceSound;
    private bool _roomWelcomeAdviceSound;
    private bool _roomVideoAdviceSound;
    private bool _roomGameConsoleAdviceSound;
    private bool _roomWardrobe1AdviceSound;
    private bool _roomWardrobe2AdviceSound;
    private bool _worldVisitedSound;

    public SoundsStorage(PreferenceStore preferences) => _preferences = preferences;

    public bool ChildrenAreaSound { get => _childrenAreaSound; set => _childrenAreaSound = value; }

    public bool Room1AdviceSound { get => _room1AdviceSound; set => _room1AdviceSound = value; }

    public bool Room2AdviceSound { get => _room2AdviceSound; set => _room2AdviceSound = value; }

    public bool RoomWelcomeAdviceSound { get => _roomWelcomeAdviceSound; set => _roomWelcomeAdviceSound = value; }

    public bool RoomVideoAdviceSound { get => _roomVideoAdviceSound; set => _roomVideoAdviceSound = value; }

    public bool RoomGameConsoleAdviceSound { get => _roomGameConsoleAdviceSound; set => _roomGameConsoleAdviceSound = value; }

    public bool RoomWardrobe1AdviceSound { get => _roomWardrobe1AdviceSound; set => _roomWardrobe1AdviceSound = value; }

    public bool RoomWardrobe2AdviceSound { get => _roomWardrobe2AdviceSound; set => _roomWardrobe2AdviceSound = value; }

    public bool WorldVisitedSound { get => _worldVisitedSound; set => _worldVisitedSound = value; }

    /// <summary>Every child's flags as last saved on this device.</summary>
    public IReadOnlyDictionary<long, SoundsStorageDto> ChildrenData => _childrenData;

    /// <summary>
    /// Fills the dictionary only. The working flags keep their values until Reload is called.
    /// </summary>
    public void Load()
    {
        var stored = StoredText.ReadDictionary<long, SoundsStorageDto>(_preferences.GetString(_newKey), _newKey);
        // An empty dictionary counts as stored too, so the older record cannot bring its flags
        // back once this key holds a readable one.
        if (stored is not null)
        {
            _childrenData = stored;
            return;
        }

        _childrenData = [];
        // Flags taken from here stay in memory until SaveData runs with a child selected; that one
        // call then writes them for all the children.
        var old = StoredText.ReadRecord<DeviceStorage.OldData>(_preferences.GetString(_key), _key);
        // A child listed twice keeps its last entry.
        foreach (var child in old?.ChildrenData ?? [])
        {
            // The indexer overwrites where Add would throw on a repeated id. Null entries in the
            // list are skipped.
            if (child is not null) _childrenData[child.childID] = FromOldChildData(child);
        }
    }

    /// <summary>Takes the selected child's flags; all false when the child has none stored.</summary>
    public void Reload()
    {
        var child = _childrenStorage.CurrentChild;
        // Falls to default, with all flags false, both when no child is selected and when the
        // child has no entry, so nothing is left over from the child before.
        Take(child is not null && _childrenData.TryGetValue(child.id, out var flags) ? flags : default);
    }

    /// <summary>Stores the selected child's flags and writes every child's; nothing without a selected child.</summary>
    public void SaveData()
    {
        var child = _childrenStorage.CurrentChild;
        // Without a child there is no id to store the flags under, so the preferences are left
        // untouched.
        if (child is null) return;
        // Adds the child's entry or replaces it, and must come before the write below, which takes
        // its text from the dictionary.
        _childrenData[child.id] = Current();
        _preferences.SetString(_newKey, StoredText.WriteDictionary(_childrenData));
        _preferences.Save();
    }

    /// <summary>All current flags false; nothing is saved.</summary>
    public void Clear() => Take(default);

    /// <summary>
    /// The result carries no child id, so the caller has to keep it; Load uses childID as the key.
    /// </summary>
    internal static SoundsStorageDto FromOldChildData(DeviceStorage.OldChildData old) => new()
    {
        ChildrenAreaSoundDto = old.ChildrenAreaWasPlayedOnThisDevice,
        Room1AdviceSoundDto = old.ChildrenAreaRoom1AdvicePlayedOnThisDevice,
        Room2AdviceSoundDto = old.ChildrenAreaRoom2AdvicePlayedOnThisDevice,
        RoomWelcomeAdviceSoundDto = old.ChildrenAreaRoomWelcomeAdvicePlayedOnThisDevice,
        RoomVideoAdviceSoundDto = old.ChildrenAreaRoomVideoAdvicePlayedOnThisDevice,
        RoomGameConsoleAdviceSoundDto = old.ChildrenAreaRoomGameConsoleAdvicePlayedOnThisDevice,
        RoomWardrobe1AdviceSoundDto = old.ChildrenAreaRoomWardrobe1AdvicePlayedOnThisDevice,
        RoomWardrobe2AdviceSoundDto = old.ChildrenAreaRoomWardrobe2AdvicePlayedOnThisDevice,
        WorldVisitedSoundDto = old.WorldVisited,
    };

    /// <summary>
    /// Mirrors FromOldChildData flag for flag. The WorldVisited setter in DeviceStorage sends the
    /// working flags through both methods to change one of them, so a flag missing from either
    /// would come back false.
    /// </summary>
    internal static DeviceStorage.OldChildData ToOldChildData(long childId, SoundsStorageDto flags) => new()
    {
        childID = childId,
        WorldVisited = flags.WorldVisitedSoundDto,
        ChildrenAreaWasPlayedOnThisDevice = flags.ChildrenAreaSoundDto,
        ChildrenAreaRoom1AdvicePlayedOnThisDevice = flags.Room1AdviceSoundDto,
        ChildrenAreaRoom2AdvicePlayedOnThisDevice = flags.Room2AdviceSoundDto,
        ChildrenAreaRoomWelcomeAdvicePlayedOnThisDevice = flags.RoomWelcomeAdviceSoundDto,
        ChildrenAreaRoomVideoAdvicePlayedOnThisDevice = flags.RoomVideoAdviceSoundDto,
        ChildrenAreaRoomGameConsoleAdvicePlayedOnThisDevice = flags.RoomGameConsoleAdviceSoundDto,
        ChildrenAreaRoomWardrobe1AdvicePlayedOnThisDevice = flags.RoomWardrobe1AdviceSoundDto,
        ChildrenAreaRoomWardrobe2AdvicePlayedOnThisDevice = flags.RoomWardrobe2AdviceSoundDto,
    };

    /// <summary>
    /// Replaces all nine flags and does not merge: one that is false in the argument clears the
    /// working flag. Neither the dictionary nor the preferences change.
    /// </summary>
    internal void Take(SoundsStorageDto flags)
    {
        ChildrenAreaSound = flags.ChildrenAreaSoundDto;
        Room1AdviceSound = flags.Room1AdviceSoundDto;
        Room2AdviceSound = flags.Room2AdviceSoundDto;
        RoomWelcomeAdviceSound = flags.RoomWelcomeAdviceSoundDto;
        RoomVideoAdviceSound = flags.RoomVideoAdviceSoundDto;
        RoomGameConsoleAdviceSound = flags.RoomGameConsoleAdviceSoundDto;
        RoomWardrobe1AdviceSound = flags.RoomWardrobe1AdviceSoundDto;
        RoomWardrobe2AdviceSound = flags.RoomWardrobe2AdviceSoundDto;
        WorldVisitedSound = flags.WorldVisitedSoundDto;
    }

    /// <summary>
    /// Counterpart of Take. A new flag has to be added to both, to the struct and to the two
    /// converters, or it is dropped on the way to or from storage.
    /// </summary>
    internal SoundsStorageDto Current() => new()
    {
        ChildrenAreaSoundDto = ChildrenAreaSound,
        Room1AdviceSoundDto = Room1AdviceSound,
        Room2AdviceSoundDto = Room2AdviceSound,
        RoomWelcomeAdviceSoundDto = RoomWelcomeAdviceSound,
        RoomVideoAdviceSoundDto = RoomVideoAdviceSound,
        RoomGameConsoleAdviceSoundDto = RoomGameConsoleAdviceSound,
        RoomWardrobe1AdviceSoundDto = RoomWardrobe1AdviceSound,
        RoomWardrobe2AdviceSoundDto = RoomWardrobe2AdviceSound,
        WorldVisitedSoundDto = WorldVisitedSound,
    };

    /// <summary>One child's nine advice flags as stored.</summary>
    [Serializable]
    public struct SoundsStorageDto
    {
        /// <summary>
        /// As a struct, its default value has all flags false, which Reload and Clear rely on, and
        /// a copy taken from the dictionary is independent of the entry there.
        /// </summary>
        public bool ChildrenAreaSoundDto;
        public bool Room1AdviceSoundDto;
        public bool Room2AdviceSoundDto;
        public bool RoomWelcomeAdviceSoundDto;
        public bool RoomVideoAdviceSoundDto;
        public bool RoomGameConsoleAdviceSoundDto;
        public bool RoomWardrobe1AdviceSoundDto;
        public bool RoomWardrobe2AdviceSoundDto;
        public bool WorldVisitedSoundDto;
    }
}
