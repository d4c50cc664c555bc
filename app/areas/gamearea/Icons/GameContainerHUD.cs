/*
 * Builds the game icons and brings them in by one of two ways. OnContentEntryStart runs
 * SpiralEntry, which adds fake icons and hands both lists to a carousel; OnContentEntrySkip runs
 * PlainEntry, which makes only the real icons and marks them ready at once. Both switch input off,
 * wait for DeployGameIcons and then enable the animator. OnContentEntryEnd is the step that gives
 * input back, lets the real icons take taps and allows the scroll sound.
 */
using Controllers.GameArea;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Helpers;
using HUD.Shared;
using Managers;
using Models.Game;
using Store;

namespace HUD.GameArea;

/// <summary>
/// The row of the next games' icons, the queue's Games content. Each entry makes a fresh set of icons from the
/// cached next games; taps reach them once the entry has ended. With nothing to show the entry ends at once, so
/// the queue goes on and the child can still tap and scroll.
/// </summary>
public class GameContainerHUD : BaseContentHUD
{
    public const string OBJECT_TAG = "GameIcon";
    public const string SCROLL_AUDIO_NAME = "KIDS-AREA-SCROLL";
    public const int MAX_FLYING = 12;

    public ObjectTemplate? _gameIconTemplate;

    /// <summary>The carousel's canvas; its first child carries the carousel.</summary>
    public ObjectTemplate? carouselCanvasTemplate;

    public IconsCarouselHUD? carousel;

    /// <summary>Where the icons are laid out.</summary>
    public Transform? iconsParent;

    private readonly List<GameIconHUD> _gamesIcons = [];
    /// <summary>
    /// Kept apart from the real icons because OnContentEntryEnd walks only the real list: a fake
    /// one is made with its raycast target off and nothing here turns it on.
    /// </summary>
    private readonly List<GameIconHUD> _fakeGameIcons = [];
    private bool scrollCanSound;
    /// <summary>
    /// Infinitely far from any real position, so the first scroll call always counts as movement.
    /// </summary>
    private System.Numerics.Vector2 lastScrollPosition = new(float.NegativeInfinity, float.NegativeInfinity);
    [Inject] private GameContainerController _controller = null!;
    [Inject] private DeviceStorage _deviceStorage = null!;

    public IReadOnlyList<GameIconHUD> Icons => _gamesIcons;

    public IReadOnlyList<GameIconHUD> FakeIcons => _fakeGameIcons;

    public override void OnContentEntryStart() => TaskHelper.Forget(SpiralEntry, nameof(GameContainerHUD));

    public override void OnContentEntrySkip() => TaskHelper.Forget(PlainEntry, nameof(GameContainerHUD));

    public override void OnContentEntryEnd()
    {
        _controller.SetInputActive(true);
        foreach (var icon in _gamesIcons)
        {
            // An icon may have been destroyed since it was listed; it is passed over.
            if (icon == null) continue;
            if (icon.image != null)
            {
                // Undoes what CreateGameIcon set for the flight: the picture takes taps again and
                // loses the flying material.
                icon.image.RaycastTarget = true;
                icon.image.Material = null;
            }

            icon.ActivateStars(_deviceStorage.StimuliReduction);
        }

        _controller.DisplayRateApp();
        // Until here PlayScrollSound returns at once, so movement of the row during its entry
        // stays silent.
        scrollCanSound = true;
        base.OnContentEntryEnd();
    }

    public override void OnContentExitStart() => GetAnimator()?.SetBool("Out", true);

    public async Task DeployGameIcons(bool deployFake, bool enableCustomMat)
    {
        // The old icons go before the first await, so the row stays empty while the games load,
        // and remains so if the bundle or the levels are missing.
        foreach (var old in _gamesIcons.Concat(_fakeGameIcons))
            if (old != null) Destroy(old.GameObject);
        _gamesIcons.Clear();
        _fakeGameIcons.Clear();
        var nextGames = await _controller.GetGames();
        // Must follow GetGames: the levels are asked for the ids that call has just stored.
        var gamesLevels = await _controller.GetLevelsGames();
        var bundle = _controller.GetAssetBundle();
        if (bundle is null || gamesLevels is null) return;
        foreach (var game in nextGames)
        {
            // A game the backend gave no level for still gets an icon, with 100 as its highest
            // level.
            var level = gamesLevels.FirstOrDefault(l => l.gameId == game.id)
                        ?? new LevelGame { gameId = game.id, maxLevel = GameContainerController.DefaultMaxLevel };
            if (CreateGameIcon(game, level.maxLevel, level.childLevel, bundle, enableCustomMat) is { } icon) _gamesIcons.Add(icon);
        }

        if (deployFake && _gamesIcons.Count > 0) DeployFakeGameIcons(bundle);
    }

    /// <summary>Other games of the catalogue, shuffled, fly with the real ones until there are twelve; they never take taps.</summary>
    public void DeployFakeGameIcons(AssetBundle bundle)
    {
        var random = new Random();
        // Ids already in the row are left out, so no game flies twice.
        var real = _gamesIcons.Select(i => i.GameData.id).ToHashSet();
        var others = (_deviceStorage.Games ?? []).Where(g => !real.Contains(g.id)).OrderBy(_ => random.Next());
        // With 5 real icons up to 7 fakes are added; with 12 or more the count is held at 0.
        foreach (var game in others.Take(Math.Max(0, MAX_FLYING - _gamesIcons.Count)))
            if (CreateGameIcon(game, 0, 0, bundle, true) is { } icon) _fakeGameIcons.Add(icon);
    }

    public GameIconHUD? CreateGameIcon(LegacyGameModel game, int maxLevel, int currentLevel, AssetBundle bundle, bool enableCustomMat)
    {
        try
        {
            var parent = iconsParent ?? Transform;
            var go = Container.Project is { } container ? container.Instantiate(_gameIconTemplate!, parent) : _gameIconTemplate!.Instantiate(parent);
            go.Name = game.name + GameIconPictures.SUFFIX;
            go.Tag = OBJECT_TAG;
            var icon = go.GetComponent<GameIconHUD>();
            if (icon is null) return null;
            if (icon.image != null)
            {
                // Taps stay off until OnContentEntryEnd, so an icon can't open its game while the
                // entry runs.
                icon.image.RaycastTarget = false;
                // The blurring material is only for the flying icons.
                if (!enableCustomMat) icon.image.Material = null;
                icon.image.Sprite = GameIconPictures.Of(bundle, game.name ?? "", game.gameTemplate);
            }

            icon.GameData = game;
            // Returns at once: the level bar waits in the background until the icon's MenuReady is
            // set.
            icon.EnableComplements(currentLevel, maxLevel);
            // A multiplayer game shows the multiplayer picture whatever its category is; when no
            // picture is found the category image is switched off.
            var category = PackedPictures.Load(PackedPictures.Category(game.isGameMultiplayer ? "multiplayer" : game.categoryName ?? ""));
            if (icon.categoryIcon != null)
            {
                if (category is null) icon.categoryIcon.Enabled = false;
                else icon.categoryIcon.Sprite = category;
            }

            var id = game.id;
            icon.SetActionOnValidNextGame(() => EventBus.TransitionToGameLoader.Invoke(Scenes.GAME_LOADER.GetString(), id, false, maxLevel));
            return icon;
        }
        catch (Exception e)
        {
            Services.LoggerService.SendMessage("CreateGameIcon error: " + e.Message);
            // Rethrown after logging, so one failing icon ends the whole deployment, while a null
            // return only leaves that game out.
            throw;
        }
    }

    /// <summary>The row's scroll: the effect plays while it moves and stops when it rests.</summary>
    public void PlayScrollSound(System.Numerics.Vector2 pos)
    {
        if (!scrollCanSound || !AudioManager.IsValid()) return;
        // A move shorter than 0.001 since the last call counts as rest. The playing check keeps a
        // long scroll from starting the effect again on every call.
        if (System.Numerics.Vector2.Distance(pos, lastScrollPosition) >= 0.001f)
        {
            if (!AudioManager.IsPlayingFX(SCROLL_AUDIO_NAME)) _ = AudioManager.FromDisk.PlayFX(SCROLL_AUDIO_NAME);
        }
        else if (AudioManager.IsPlayingFX(SCROLL_AUDIO_NAME))
        {
            AudioManager.StopFX(SCROLL_AUDIO_NAME);
        }

        lastScrollPosition = pos;
    }

    protected override void Awake() => _controller.SetView(this);

    // With no icon to fly nothing would ever end the spiral, so the row ends its entry at once and the queue goes on.
    private async Task SpiralEntry()
    {
        _controller.SetInputActive(false);
        // Destroying the view cancels this wait, so nothing below touches a destroyed row.
        await DeployGameIcons(deployFake: true, enableCustomMat: true).WaitAsync(DestroyCancellationToken);
        EnableAnimator();
        if (_gamesIcons.Count == 0 || carouselCanvasTemplate is null)
        {
            // Releases the level bars, which wait for MenuReady; here no carousel will handle the
            // icons.
            foreach (var icon in _gamesIcons) icon.MenuReady = true;
            OnContentEntryEnd();
            return;
        }

        var parent = Transform.Parent ?? Transform;
        var canvas = Container.Project is { } container ? container.Instantiate(carouselCanvasTemplate, parent) : carouselCanvasTemplate.Instantiate(parent);
        carousel = canvas.Transform.GetChild(0).GameObject.GetComponent<IconsCarouselHUD>()!;
        carousel.AddIcons(_gamesIcons, _fakeGameIcons);
        carousel.StartRoutine(carousel.ReturnIcons(this));
    }

    private async Task PlainEntry()
    {
        _controller.SetInputActive(false);
        await DeployGameIcons(deployFake: false, enableCustomMat: false).WaitAsync(DestroyCancellationToken);
        // Without a flight the icons are already in place, so their level bars may appear now.
        foreach (var icon in _gamesIcons) icon.MenuReady = true;
        EnableAnimator();
        // Goes to the base version because this class's own override would start PlainEntry again.
        base.OnContentEntrySkip();
    }

    private void EnableAnimator()
    {
        if (GetAnimator() is not { } animator) return;
        animator.Enabled = true;
        // Clears the flag OnContentExitStart sets, so a row that left before can come in again.
        animator.SetBool("Out", false);
    }
}
