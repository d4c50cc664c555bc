/*
 * Holds the selected child in memory and answers questions about it by joining its ids with the
 * catalogues in the device storage. The child carries only ids and small entries for rewards,
 * storytellings and games, while the full models come from the device's lists. Reads and changes
 * go through RequireChild, so a child must be selected first, except for PendingChild and
 * ClearChild. The setters alter the held child object and save nothing themselves.
 */
using Engine.Injection;
using Helpers;
using Models.Child;
using Models.Reward;
using Models.Storytelling;
using Models.World;

namespace Store;

/// <summary>The selected child and the questions the screens ask about it; memory only.</summary>
public partial class ChildrenStorage
{
    [Inject] private DeviceStorage _deviceStorage = null!;

    /// <summary>
    /// Null while no child is selected; the selection code replaces it or merges into it.
    /// </summary>
    private LegacyChildModel? _child;
    private LegacyChildModel? _pendingChild;

    /// <summary>A child set aside; reading gives it back and empties the slot.</summary>
    public LegacyChildModel? PendingChild
    {
        get
        {
            // The slot is emptied on read, so a second read gives null; keep the result in a
            // variable instead of testing the property and reading it again.
            var child = _pendingChild;
            _pendingChild = null;
            return child;
        }
        set => _pendingChild = value;
    }

    /// <summary>No child is selected; nothing else changes.</summary>
    public void ClearChild() => _child = null;

    /// <summary>
    /// Gives the type's default value when the device's list is missing or has no world with the
    /// child's worldId.
    /// </summary>
    public WorldModel GetWorld()
    {
        var child = RequireChild();
        return (_deviceStorage.Worlds ?? []).FirstOrDefault(w => w.id == child.worldId);
    }

    public List<RewardModel> GetRewards()
    {
        // The ids only filter the catalogue, so the result follows catalogue order, and an owned
        // id the catalogue lacks is dropped. A child without a rewards list owns nothing.
        var owned = RequireChild().rewards?.Select(r => r.id).ToHashSet() ?? [];
        return (_deviceStorage.Rewards ?? []).Where(r => owned.Contains(r.id)).ToList();
    }

    public List<RewardModel> GetRewardsNew()
    {
        // Same join as GetRewards, limited to entries still flagged as new; SetRewardNew clears
        // that flag.
        var owned = RequireChild().rewards?.Where(r => r.isNew).Select(r => r.id).ToHashSet() ?? [];
        return (_deviceStorage.Rewards ?? []).Where(r => owned.Contains(r.id)).ToList();
    }

    public List<RewardModel> GetCostumesRewards() => OwnedOfType(RewardType.COSTUME);

    public List<RewardModel> GetCostumesRewardsByCharacter()
    {
        var character = GetCharacter() ?? "";
        // A case-sensitive substring match: an empty character matches every owned costume, and a
        // character whose name is contained in another's also matches that one's costumes.
        return GetCostumesRewards().Where(r => (r.name ?? "").Contains(character, StringComparison.Ordinal)).ToList();
    }

    public List<RewardModel> GetVehiclesRewards() => OwnedOfType(RewardType.VEHICLE);

    public List<RewardModel> GetPetRewards() => OwnedOfType(RewardType.PET);

    public List<RewardModel> GetRoomRewards() => OwnedOfType(RewardType.ROOM);

    /// <summary>
    /// Searches the whole catalogue, so the costume is found even if the child's rewards do not
    /// list it; the vehicle works the same way.
    /// </summary>
    public RewardModel GetCostume() => CatalogueReward(RequireChild().costumeId);

    public RewardModel GetVehicle() => CatalogueReward(RequireChild().vehicleId);

    /// <summary>
    /// Unlike the costume, the pet must be among the owned rewards, otherwise the default value
    /// comes back; the room follows the same rule.
    /// </summary>
    public RewardModel GetPet() => GetPetRewards().FirstOrDefault(r => r.id == RequireChild().petId);

    public RewardModel GetRoom() => GetRoomRewards().FirstOrDefault(r => r.id == RequireChild().roomId);

    /// <summary>
    /// Joins the costume's name with the vehicle's position: costume "a_1" and position "p" give
    /// "a_1_p".
    /// </summary>
    public string GetCostumeNamePosition() => GetCostume().name + "_" + GetVehicle().position;

    /// <summary>
    /// Only the vehicle's name; no position is added.
    /// </summary>
    public string GetVehicleNamePosition() => GetVehicle().name;

    public string GetRewardPosition() => GetVehicle().position;

    public bool IsOverPosition() => GetVehicle().position == RewardPosition.OVER.GetString();

    public string GetCharacter() => RequireChild().character;

    public string GetCostumeBase() => GetCharacter() + "_0";

    /// <summary>
    /// Owning a character means owning its base costume, the one named with the suffix "_0": for
    /// "a" the reward "a_0" must be owned.
    /// </summary>
    public bool HasCharacter(string character) => GetCostumesRewards().Any(r => r.name == character + "_0");

    public RewardMinimizedModel GetChildReward(long idExt) =>
        (RequireChild().rewards ?? []).FirstOrDefault(r => r.id == idExt);

    public List<StorytellingModel> GetStorytellings()
    {
        // Joined like the rewards: catalogue order, and ids without a catalogue entry are left
        // out.
        var owned = RequireChild().storytellings?.Select(s => s.id).ToHashSet() ?? [];
        return (_deviceStorage.Storytellings ?? []).Where(s => owned.Contains(s.id)).ToList();
    }

    public StorytellingMinimizedModel GetChildStorytelling(long idExt) =>
        (RequireChild().storytellings ?? []).FirstOrDefault(s => s.id == idExt);

    /// <summary>The played games, most recent first; an all-default game for an id the playable list lacks.</summary>
    public List<Models.Game.LegacyGameModel> GetGamesPlayed()
    {
        var games = _deviceStorage.GamesByVersionAndLocale;
        // Keeps one item per played id, in the same order, so positions match gamesPlayedIds.
        return (RequireChild().gamesPlayedIds ?? []).Select(id => games.FirstOrDefault(g => g.id == id)).ToList();
    }

    /// <summary>Days since birth divided by 30, rounded half to even.</summary>
    public int GetChildAgeInMonths()
    {
        var birth = TimeHelpers.DateStringToDateTime(RequireChild().birth);
        var days = (AppClock.Now - birth).TotalDays;
        // Halves go to the even number: 45 days are 1.5 and give 2, and 75 days are 2.5 and also
        // give 2.
        return (int)Math.Round(days / 30, MidpointRounding.ToEven);
    }

    public void SetCostume(RewardModel costume) => RequireChild().costumeId = costume.id;

    public void SetVehicle(RewardModel vehicle) => RequireChild().vehicleId = vehicle.id;

    public void SetPet(RewardModel pet) => RequireChild().petId = pet.id;

    public void SetRoom(RewardModel room) => RequireChild().roomId = room.id;

    /// <summary>Marks the reward as seen; its entry moves to the end of the list.</summary>
    public void SetRewardNew(long id)
    {
        var rewards = RequireChild().rewards ??= [];
        // An id the child does not have yet gives -1 and is simply added, so the call can also add
        // a reward to the child's list.
        var at = rewards.FindIndex(r => r.id == id);
        if (at >= 0) rewards.RemoveAt(at);
        rewards.Add(new RewardMinimizedModel { id = id, isNew = false });
    }

    /// <summary>Marks the storytelling as seen; its entry moves to the end of the list with no views and no dates.</summary>
    public void SetStorytellingNew(long id)
    {
        var storytellings = RequireChild().storytellings ??= [];
        var at = storytellings.FindIndex(s => s.id == id);
        if (at >= 0) storytellings.RemoveAt(at);
        // The entry is rebuilt rather than edited, so whatever the old one held besides the id is
        // lost.
        storytellings.Add(new StorytellingMinimizedModel { id = id, isNew = false, views = 0 });
    }

    /// <summary>Moves the game to the front of the played list and counts one more game today.</summary>
    public void AddGamePlayedId(long gameId)
    {
        var child = RequireChild();
        var played = child.gamesPlayedIds ??= [];
        // Removing first keeps the id from appearing twice: playing 8 with [5, 3, 8] gives [8, 5,
        // 3]. A first play removes nothing.
        played.Remove(gameId);
        played.Insert(0, gameId);
        // Counts plays, not different games, so a replay adds one too.
        child.gamesPlayedToday++;
    }

    private List<RewardModel> OwnedOfType(RewardType type)
    {
        // Rewards store their type as text, so the enum is turned into its string before
        // comparing.
        var text = type.GetString();
        return GetRewards().Where(r => r.type == text).ToList();
    }

    private RewardModel CatalogueReward(long id) => (_deviceStorage.Rewards ?? []).FirstOrDefault(r => r.id == id);

    /// <summary>
    /// Turns a missing selection into a clear exception instead of a null reference further on.
    /// </summary>
    private LegacyChildModel RequireChild() =>
        _child ?? throw new InvalidOperationException("No child is selected.");
}
