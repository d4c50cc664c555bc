/*
 * Builds the queue of contents for one opening of the map from the child's progress, the stored
 * session flags and the router's one-time parameters. Initialization starts the background sound
 * and calls PrepareContentStateQueue, whose Add methods each test their own condition and either
 * queue something or return. Their call order is the playing order, and Execute runs only after
 * the last of them. Separately, the controller holds the list of world objects and passes each
 * movement on to the background and to them.
 */
using Engine.Content;
using Engine.Injection;
using Helpers;
using HUD.GameArea;
using HUD.GameArea.Videos;
using Managers;
using Models.State;
using Models.World;
using Routers;
using Services;
using Store;
using ThirdParty;
using static HUD.GameArea.BaseContentHUD;
using static HUD.GameArea.Header.PillsContainerHUD;

namespace Controllers.GameArea;

/// <summary>
/// Decides, each time the world map opens, which contents this visit plays and in which order, and queues them as
/// groups; it also carries the world's movement to the background and the decorations.
/// </summary>
public class WorldGeneratorController
{
    public const string SOUND_HERE_WE_GO = "KIDS_AREA_VOICE_HERE_WE_GO";
    /// <summary>
    /// A prefix: the number from PickWelcome completes it, while the world prefix below is
    /// completed by the world's id.
    /// </summary>
    public const string SOUND_KIDS_AREA_WELCOME = "KIDS_AREA_WELCOME_";
    public const string SOUND_KIDS_AREA_WELCOME_WORLD = "KIDS_AREA_WELCOME_WORLD_";
    public const float ItemDelay = 0.5f;

    private List<WorldStaticObjectHUD> _objects = [];
    /// <summary>
    /// Whether this visit advances to the next pill. AddHeaderToQueue sets it, AddRoomReminder
    /// reads it, and PrepareContentStateQueue clears it afterwards.
    /// </summary>
    private bool _isNextPill;

    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    [Inject] private SoundsStorage _soundsStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    [Inject] private DeviceStorage _deviceStorage = null!;

    /// <summary>Picks the welcome voice's number, 1 to 3.</summary>
    public Func<int> PickWelcome { get; set; } = () => Random.Shared.Next(1, 4);

    public IReadOnlyList<WorldStaticObjectHUD> Objects => _objects;

    public void Initialization()
    {
        EventBus.PlayWorldBackgroundSound.Invoke();
        PrepareContentStateQueue();
    }

    public void ExecuteWorldMovement(System.Numerics.Vector2 movement)
    {
        EventBus.MoveBackground.Invoke(movement);
        // Runs over a snapshot, so an object that is added or removed during a Move does not break
        // the loop.
        foreach (var o in _objects.ToArray()) o.Move(movement.X, movement.Y);
    }

    /// <summary>
    /// Copies the sequence, so later AddObject and RemoveObject calls leave the caller's collection
    /// alone.
    /// </summary>
    public void SetObjects(IEnumerable<WorldStaticObjectHUD> objects) => _objects = [.. objects];

    public void AddObject(WorldStaticObjectHUD o) => _objects.Add(o);

    public void RemoveObject(WorldStaticObjectHUD o) => _objects.Remove(o);

    public WorldModel GetWorldData() => _childrenAreaStorage.CurrentWorld;

    public AssetBundle? GetAssetBundle() => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.CURRENT_WORLD);

    public bool IsDevelopment() => EnvironmentService.Get("ENVIRONMENT") == "dev";

    /// <summary>
    /// The pill at an offset from the child's. An offset past either end of the level is clamped to it and logged:
    /// a level the backend sent short must not leave the child without a map.
    /// </summary>
    public PillType GetPill(int index)
    {
        var child = _childrenStorage.CurrentChild!;
        var pills = PillsHelper.GetPillList(child);
        var at = child.pill + index;
        // With 10 pills and the child on pill 9, offset 0 returns the last pill; offset 1 gives
        // 10, which is logged and clamped back to 9. An empty list gives None.
        if (at >= 0 && at < pills.Count) return pills[(int)at];
        var error = new ArgumentOutOfRangeException(nameof(index), index, null);
        var message = $"Error getting pill, index: {index}, currentPill: {child.pill}, levelNumPills: {child.levelNumPills}, " +
                      $"level: {child.level}, PillListLenght: ${pills.Count} Exception: {error.Message} ";
        EngineLog(message);
        LoggerService.SendMessage(message);
        return pills.Count == 0 ? PillType.None : pills[(int)Math.Clamp(at, 0, pills.Count - 1)];
    }

    /// <summary>Queues this visit's contents and starts the queue.</summary>
    public void PrepareContentStateQueue()
    {
        var child = _childrenStorage.CurrentChild!;
        StateSystemHUD.AddContentState(Item(ActionState.GameAreaTransition, new ContentDelay(ItemDelay)));
        // With 10 pills, positions 0 to 8 get the full sequence. From position 9 on there is no
        // next pill to advance to, so only the world's end is considered.
        if (child.pill < child.levelNumPills - 1)
        {
            AddDailyBonus(child);
            AddWelcome();
            AddGift(0);
            AddDailyMood(child);
            AddInterlude(0);
            AddEndWorld(0);
            AddHeaderToQueue();
            // Has to follow AddHeaderToQueue, which decides _isNextPill.
            AddRoomReminder(child);
            AddRemainingTime();
            _isNextPill = false;
        }
        else
        {
            AddEndWorld(0);
        }

        StateSystemHUD.Execute();
    }

    private bool Stimuli => _deviceStorage.StimuliReduction;

    private void AddDailyBonus(Models.Child.LegacyChildModel child)
    {
        // No bonus on the very first pill of level 1, even when it is enabled.
        if (!_childrenAreaStorage.IsDailyBonusEnabled || (child.pill == 0 && child.level == 1)) return;
        StateSystemHUD.AddContentState(Item(ActionState.DailyBonus, new ContentDelay(ItemDelay), new ContentSkip(Stimuli)));
    }

    private void AddWelcome()
    {
        // Returning from the game loader, or standing on a pill with content of its own, leaves
        // both session flags untouched, so the welcome can still play on a later visit.
        if (GetPill(0) != PillType.None || Router.GetLastScene() == Scenes.GAME_LOADER.GetString()) return;
        if (!_soundsStorage.ChildrenAreaSound)
        {
            _soundsStorage.ChildrenAreaSound = true;
            _childrenAreaStorage.NewSessionChildrenArea = true;
            var voice = SOUND_KIDS_AREA_WELCOME_WORLD + GetWorldData().id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var a = (float)AudioManager.FromAssetBundle.GetAudioLength(voice);
            var b = (float)AudioManager.FromAssetBundle.GetAudioLength(SOUND_HERE_WE_GO);
            // The world's voice plays first and the second voice waits for its length, while the
            // flight spans both: lengths of 3 and 1.5 seconds give a sound delay of 3 and a flight
            // of 4.5.
            StateSystemHUD.AddContentState(
                Item(ActionState.CharacterFlying, new ContentDelay(ItemDelay), new ContentDuration(a + b), new ContentSpeed(0.92f)),
                Item(ActionState.Sound, new ContentDelay(a), SOUND_HERE_WE_GO),
                Item(ActionState.Sound, voice));
            return;
        }

        // The long welcome sets this flag too, so the short one stays silent until the flag is
        // cleared.
        if (_childrenAreaStorage.NewSessionChildrenArea) return;
        _childrenAreaStorage.NewSessionChildrenArea = true;
        StateSystemHUD.AddContentState(Item(ActionState.Sound, SOUND_KIDS_AREA_WELCOME + PickWelcome().ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private void AddGift(int offset)
    {
        if (GetPill(offset) != PillType.Reward) return;
        StateSystemHUD.AddContentState(Item(ActionState.GiftPill, new ContentDelay(ItemDelay), new ContentSkip(Stimuli)));
        // Queued by a call of its own, so the selection forms a separate group after the gift.
        StateSystemHUD.AddContentState(Item(ActionState.Selection, new ContentDelay(ItemDelay), new ContentSkip(Stimuli)));
    }

    private static void AddDailyMood(Models.Child.LegacyChildModel child)
    {
        // Exactly two games: a child who opens the map with three played today is not asked, even
        // if the mood is still missing.
        if (child.gamesPlayedToday != 2 || child.dailyMoodToday) return;
        StateSystemHUD.AddContentState(Item(ActionState.DailyMood, new ContentDelay(ItemDelay)));
    }

    private void AddInterlude(int offset)
    {
        if (GetPill(offset) != PillType.Interlude) return;
        StateSystemHUD.AddContentState(Item(ActionState.VideoPill, new ContentDelay(ItemDelay), new ContentSkip(Stimuli), StoryTellingHUD.Type.Interlude));
    }

    private void AddEndWorld(int offset)
    {
        if (GetPill(offset) != PillType.EndWorld) return;
        StateSystemHUD.AddContentState(Item(ActionState.EndWorld, new ContentDelay(ItemDelay), new ContentSkip(Stimuli)));
    }

    /// <summary>The header, its advance to the next pill with that pill's content, and the game icons.</summary>
    public void AddHeaderToQueue()
    {
        var next = GetPill(1);
        // Consumed on reading, so the request to advance counts for one visit; without the
        // parameter the child stays.
        var go = Router.GetParameters<GoToNextPill>(consume: true)?.value ?? false;
        _isNextPill = go;
        var current = GetPill(0);
        var iconsDelay = Stimuli ? 3.5f : 1.5f;
        // Nothing to advance to and no content on this pill: the header simply appears and the
        // icons come without delay.
        if (!go && current == PillType.None)
        {
            StateSystemHUD.AddContentState([.. Header(false, true, true), Icons(0)]);
            return;
        }

        // Reached when an advance was requested or the current pill has content of its own. The
        // icons join this group only if the next pill is empty; otherwise they wait until that
        // pill's content has been queued.
        StateSystemHUD.AddContentState([.. Header(true, false, true), .. Flight(), .. (next == PillType.None ? new[] { Icons(iconsDelay) } : [])]);
        if (next == PillType.None) return;
        // Puts the header away before the next pill's content; the last group of this method
        // brings it back.
        StateSystemHUD.AddContentState(Header(false, false, false));
        switch (next)
        {
            case PillType.EndWorld:
                AddEndWorld(1);
                // The world's end closes the sequence, so no header, flight or icons follow it.
                return;
            case PillType.Interlude:
                AddInterlude(1);
                break;
            case PillType.Reward:
                AddGift(1);
                break;
        }

        StateSystemHUD.AddContentState([.. Header(true, true, true), .. Flight(), Icons(iconsDelay)]);
    }

    private ContentStateModel[] Header(bool nextPill, bool endSkip, bool active)
    {
        // The first header of the visit takes the parameter away; every later one finds it absent.
        var skipRequest = Router.GetParameters<SkipNextPillAPIRequest>(consume: true)?.value ?? true;

        // Only a header being shown may be skipped for reduced stimuli; one being put away keeps
        // its step in the queue.
        var skip = new ContentSkip(active && Stimuli);
        return
        [
            Item(ActionState.HeaderContainerPill, new ContentDelay(ItemDelay), new GoToNextPill { value = nextPill },
                new SkipNextPillAPIRequest { value = skipRequest }, new ContentActive(active), new ContentOnEndEventSkip(endSkip), skip),
            Item(ActionState.HeaderParentalButton, new ContentDelay(ItemDelay), new ContentActive(active)),
            Item(ActionState.HeaderRoomButton, new ContentDelay(ItemDelay), new ContentActive(active), new ContentSkip(active && Stimuli)),
        ];
    }

    private static ContentStateModel[] Flight() =>
    [
        Item(ActionState.CharacterFlying, new ContentDelay(2), new ContentDuration(4.5f), new ContentSpeed(0.52f)),
        Item(ActionState.Sound, new ContentDelay(2), SOUND_HERE_WE_GO),
    ];

    private ContentStateModel Icons(float delay) =>
        Item(ActionState.Games, new ContentDelay(delay), new ContentOnEndForceEvent(true), new ContentSkip(Stimuli));

    private void AddRoomReminder(Models.Child.LegacyChildModel child)
    {
        if (child.level != 1) return;
        var first = child.levelRewardsPosition is { Count: > 0 } positions ? positions.Min() : 0;
        // Compares the first reward's position with the pill the child will stand on. Rewards at 3
        // and 7 with the child on pill 2 match only when this visit advances, since 2 + 1 = 3. A
        // missing or empty list counts as position 0.
        if (first != (_isNextPill ? child.pill + 1 : child.pill)) return;
        StateSystemHUD.AddContentState(Item(ActionState.RoomPopup, new ContentDelay(ItemDelay)));
    }

    private void AddRemainingTime()
    {
        if (!_deviceStorage.EnableTimeLimit) return;
        var m = PlayTime.MinutesLeft(_deviceStorage);
        int warning;
        // The bounds are exclusive and leave gaps: 20.4 minutes warns of 20, 9 warns of 10, while
        // 18 or 15 queue nothing. Time already used up falls through to the return as well.
        if (m > 18 && m < 22) warning = 20;
        else if (m > 8 && m < 12) warning = 10;
        else if (m > 3 && m < 7) warning = 5;
        else return;
        StateSystemHUD.AddContentState(Item(ActionState.CurrentTime, new ContentDelay(ItemDelay), warning));
        EngineLog("CurrentTimeWorldGen");
    }

    /// <summary>One queued content with its arguments.</summary>
    public static ContentStateModel Item(ActionState state, params object[] args) => new() { actionState = state, args = args };

    private static void EngineLog(string line) => AppLog.Info(line);
}
