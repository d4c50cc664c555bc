/*
 * Answers the chest's questions about which games to show, how many are locked and how far the
 * child has got. Played games are the child's games narrowed to the device's catalogue, and the
 * recent list is cut from them. Both lists and the fetched levels are computed once and kept in
 * fields, so later changes in the storages don't show in this instance. SetDefaultCategory fills
 * the two game lists early, while levels are fetched on the first GetLevelsGames call.
 */
using Engine.Content;
using Engine.Injection;
using HUD.Room;
using Models.Game;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The chest's lists: played, recent and two-player games, locked counts and the child's levels, kept for the visit.</summary>
public class GameSelectionController : BaseRoomController
{
    public const int RecentCount = 20;
    public const string ChestVoice = "ROOM_TUTORIAL_GAMES";

    private string? _defaultCategory;
    private bool _canPlayIntro = true;
    private List<LevelGame>? _gamesLevels;
    private List<LegacyGameModel>? _playedGames;
    private List<LegacyGameModel>? _recentGames;

    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private SoundsStorage? _soundsStorage = null;
    [Inject] private UserStorage? _userStorage = null;
    [Inject] private ChildrenStorage? _childrenStorage = null;

    /// <summary>Levels of the catalogue's games; replaced by tests.</summary>
    public static Func<List<long>, Task<List<LevelGame>>> FetchLevels { get; set; } = ProgressService.GamesLevels;

    internal static void ResetForTests() => FetchLevels = ProgressService.GamesLevels;

    public void SetDefaultCategory(string? name)
    {
        _defaultCategory = name;
        // The results are dropped on purpose: the calls are made to fill the cached lists, so
        // storage must already be injected.
        _ = GetGamesWithUserRole();
        _ = GetRecentGames();
    }

    /// <summary>
    /// Returns null when nothing was played last and no default category was set.
    /// </summary>
    public string? GetLastPlayedCategory() =>
        string.IsNullOrEmpty(Device.LastPlayedGame.categoryName) ? _defaultCategory : Device.LastPlayedGame.categoryName;

    public bool IsAdmin() => RoomRoles.IsAdmin(_userStorage);

    public List<LegacyGameModel> Catalogue() => Device.GamesByVersionAndLocale;

    public List<LegacyGameModel> GetGamesWithAdminRole() => Catalogue();

    public List<LegacyGameModel> GetGamesWithUserRole()
    {
        if (_playedGames is not null) return _playedGames;
        // A played game whose id is 0 or has left the catalogue is dropped; the rest keep the
        // order in which storage gives them.
        var ids = Catalogue().Select(g => g.id).ToHashSet();
        return _playedGames = Children.GetGamesPlayed().Where(g => g.id != 0 && ids.Contains(g.id)).ToList();
    }

    /// <summary>
    /// Takes the first 20 as they come, without sorting, so the list is only as recent as the order
    /// of GetGamesPlayed.
    /// </summary>
    public List<LegacyGameModel> GetRecentGames() => _recentGames ??= GetGamesWithUserRole().Take(RecentCount).ToList();

    /// <summary>Games shown in a tab: the catalogue for an administrator, else what the child played.</summary>
    public List<LegacyGameModel> Shown() => IsAdmin() ? GetGamesWithAdminRole() : GetGamesWithUserRole();

    public int GetLockedGamesAmount(string category)
    {
        var played = GetGamesWithUserRole().Where(g => g.categoryName == category).Select(g => g.id).ToHashSet();
        // With 12 catalogue games in the category and 5 of them played, the result is 7.
        return Catalogue().Count(g => g.categoryName == category && !played.Contains(g.id));
    }

    public int GetLockedMultiplayerGamesAmount() => Catalogue().Count(g => g.isGameMultiplayer);

    /// <summary>
    /// Gives one level per requested game, in the same order, so callers can pair the two lists by
    /// index.
    /// </summary>
    public async Task<List<LevelGame>> GetLevelsGames(List<LegacyGameModel> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        // The whole catalogue is requested, not just the given games, so one fetch serves every
        // tab. A null answer is kept as an empty list, whereas a fetch that throws leaves the
        // field null and the next call tries again.
        _gamesLevels ??= await FetchLevels(Catalogue().Select(g => g.id).ToList()) ?? [];
        // A game without a fetched level gets level 0 of 100, so it still has an entry at its
        // index.
        return games.Select(g => _gamesLevels.FirstOrDefault(l => l.gameId == g.id) is { gameId: not 0 } level
            ? level
            : new LevelGame { gameId = g.id, maxLevel = 100, childLevel = 0 }).ToList();
    }

    public Task<AssetBundle?> GetGamesIcon() => Task.FromResult(RoomContent.Loaded(AssetsBundleTypes.GAME_ICONS));

    public void PlayTutorial()
    {
        var sounds = _soundsStorage ?? throw new InvalidOperationException("No sounds storage.");
        if (sounds.RoomGameConsoleAdviceSound) return;
        // Marked as played before the voice starts, so a later call returns early for as long as
        // the storage keeps the mark.
        sounds.RoomGameConsoleAdviceSound = true;
        RoomSounds.Voice(ChestVoice);
    }

    public void PlayButtonSound() => RoomSounds.Click();

    /// <summary>
    /// Reading uses the permission up: the first call gives true, later ones false until
    /// SetCanPlayIntro(true).
    /// </summary>
    public bool GetCanPlayIntro()
    {
        var value = _canPlayIntro;
        _canPlayIntro = false;
        return value;
    }

    public void SetCanPlayIntro(bool value) => _canPlayIntro = value;

    private DeviceStorage Device => _deviceStorage ?? throw new InvalidOperationException("No device storage.");

    private ChildrenStorage Children => _childrenStorage ?? throw new InvalidOperationException("No children storage.");
}
