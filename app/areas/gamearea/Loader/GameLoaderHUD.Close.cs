/*
 * Takes the player out of a game and back to the scene the loader was opened from. A native game
 * first goes through CloseNativeGames, which covers it with the background and stops it; a web
 * game goes straight to CloseGame. CloseGame either returns directly or plays the kickout
 * transition, and both ways end in BackScene. The fields _state, _isBackButtonPressed and
 * _leavingTheGame carry the decisions between these steps, so the order in which they are set
 * matters.
 */
using HUD.GameArea.Header;
using System.Collections;
using Engine;
using Engine.Graphics;
using Engine.Threading;
using Engine.World;
using HUD.GameArea;
using HUD.GameLoader.Bridge;
using Managers;
using Routers;
using Services.Api;
using ThirdParty;

namespace HUD.GameLoader;

public partial class GameLoaderHUD
{
    /// <summary>The back button: at once before the game runs, behind the close popup once it does.</summary>
    public void OnButtonCloseGameClick()
    {
        if (_state == GameLoaderState.Finish)
        {
            Helpers.EventBus.OpenGameLoaderClosePopup.Invoke(_OnButtonCloseGameClickAction);
            return;
        }
        _OnButtonCloseGameClickAction();
    }

    private void _OnButtonCloseGameClickAction()
    {
        // Set before closing starts, because CloseGame and UpdateBackgroundColor read it. Dropping
        // the button's listeners keeps a second press from starting another close.
        _isBackButtonPressed = true;
        _buttonBackComponent?.OnClick.RemoveAllListeners();
        _ = AudioManager.PlayButtonClick();
        if (_state is GameLoaderState.Init or GameLoaderState.Loaded or GameLoaderState.WaitingShip) SendAnalytics("gameLoader.cancel");
        if (_nextGame.web) CloseGame(false);
        else CloseNativeGames(true);
    }

    /// <summary>The background fades in over the game; then the game is stopped and the loader leaves.</summary>
    public void CloseNativeGames(bool isBackButtonPressed)
    {
        // Asked before the game is stopped and carried through the fade, so that the colour and
        // the later steps use the same answer.
        var isNextPill = _messageManagerHUD?.IsNextPill() ?? false;
        // The colour has to be chosen before the fade: PlayIntroAnimation only resets the alpha
        // and keeps the rest.
        UpdateBackgroundColor(isNextPill);
        if (backgroundHUD is null)
        {
            StopGameAndClose(isBackButtonPressed, isNextPill);
            return;
        }
        backgroundHUD.GameObject.SetActive(true);
        backgroundHUD.PlayIntroAnimation(() =>
        {
            if (!MarkedToDestroy) StopGameAndClose(isBackButtonPressed, isNextPill);
        });
    }

    private void StopGameAndClose(bool isBackButtonPressed, bool isNextPill)
    {
        // A game left before it said it was loaded is torn down here: nothing else would end it, and the return
        // waits for its scenes to go.
        if (isBackButtonPressed && _state < GameLoaderState.Finish && _messageManagerHUD is MessageManagerNativeHUD native)
        {
            native.TearDownBeforeLoaded();
            CloseGame(false);
            return;
        }
        _messageManagerHUD?.OnForceDestroy(isBackButtonPressed);
        CloseGame(isNextPill);
    }

    public void CloseGame(bool isNextPill)
    {
        // Leaving by the back button before the game runs skips the kickout; other closes play it.
        // A back press also cancels the step to the next pill, even if the caller asked for it.
        if (_state == GameLoaderState.Exit) return;
        if (_state != GameLoaderState.Finish && _isBackButtonPressed)
        {
            StartRoutine(BackScene(false));
            return;
        }
        Helpers.TaskHelper.Forget(() => OpenKickout(isNextPill && !_isBackButtonPressed), nameof(GameLoaderHUD));
    }

    private async Task OpenKickout(bool isNextPill)
    {
        if (MarkedToDestroy || kickoutTransitionTemplate is null) return;
        var forced = !isNextPill;
        // The project container, when there is one, creates the instance so that its injected
        // fields are filled; otherwise it is a plain copy.
        var instance = Engine.Injection.Container.Project is { } container
            ? container.Instantiate(kickoutTransitionTemplate, kickoutParent)
            : kickoutTransitionTemplate.Instantiate(kickoutParent);
        var kickout = instance.GetComponent<KickoutTransitionHUD>()!;
        kickout.OnEndAnimation += () => StartRoutine(BackScene(isNextPill));
        // A missing bundle and a missing picture both fall back to the packed not-found icon.
        var icon = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS)?.LoadAsset<Sprite>(_nextGame.name + "_gameicon")
                   ?? Resources().Load<Sprite>(_nextGame.gameTemplate ? NotFoundTemplateIcon : NotFoundIcon);
        long current = 0;
        long max = _maxLevel;
        // The message manager knows the level of the current run. Without one the level is
        // fetched, with 0 of 100 when the answer is empty, and the wait ends if the loader is
        // destroyed.
        if (_messageManagerHUD is not null) current = _messageManagerHUD.GetCurrentLevel();
        else
        {
            var levels = await ProgressService.GamesLevels([_nextGame.id]).WaitAsync(DestroyCancellationToken);
            current = levels.FirstOrDefault()?.childLevel ?? 0;
            max = levels.FirstOrDefault()?.maxLevel ?? 100;
        }
        kickout.StartAnimation((int)current, (int)max, icon, forced);
    }

    /// <summary>The return, once the game's scenes have gone: back where the loader was opened from.</summary>
    private IEnumerator BackScene(bool isNextPill)
    {
        var scenes = Runtime.Scenes;
        while (scenes.SceneCount > 1) yield return null;
        yield return Tasks.EndOfFrame();
        // From here CloseGame ignores further calls. Calls made during the wait above can still
        // have started a second routine, which _leavingTheGame stops before it navigates again.
        _state = GameLoaderState.Exit;
        if (backgroundHUD?.GetImage() is { } background) background.Color = Color.White;
        // A loader opened from the room never asks for the next pill.
        var nextPill = new PillsContainerHUD.GoToNextPill { value = isNextPill && !_fromRoom };
        if (_leavingTheGame) yield break;
        _leavingTheGame = true;
        Router.BackScene([nextPill, new BackgroundColor { value = Color.White }]);
    }

    /// <summary>A development shortcut: seven seconds on, the run ends as if the game had given three stars.</summary>
    public async Task DEBUG_CloseGame()
    {
        await Tasks.Delay(DebugCloseMilliseconds, ct: DestroyCancellationToken);
        var child = _childrenStorage.CurrentChild;
        var stat = new Models.Game.LegacyChildGameStatModel
        {
            timePlayed = 20,
            progress = 25,
            stars = 3,
            gameId = _nextGame.id,
            worldId = child?.worldId ?? 0,
            level = child?.level ?? 0,
            dateCreated = Helpers.TimeHelpers.UTCNowToNanoSeconds(),
        };
        // The stores are updated before CloseGame, so the scene returned to can find the game as
        // played and its list due for a reload. The stat is posted without waiting for the result.
        _deviceStorage.LastPlayedGame = _nextGame;
        if (stat.stars > 0)
        {
            _childrenStorage.AddGamePlayedId(_nextGame.id);
            _childrenAreaStorage.IsNeedReloadGames = true;
        }

        _ = ChildService.PostGameStat(stat);
        CloseGame(true);
    }

    public void UpdateBackgroundColor(bool isNextPill)
    {
        if (backgroundHUD?.GetImage() is not { } image) return;
        // Black is used only on the way to the next pill without a back press; otherwise the
        // background is white.
        image.Color = isNextPill && !_isBackButtonPressed ? Color.Black : Color.White;
    }

    public void UpdateMainCameraBackgroundColor(Color colour)
    {
        if (_gameLoaderCamera is null) return;
        _gameLoaderCamera.BackgroundColor = colour;
        // The image takes the same colour but fully transparent, so it doesn't cover the view.
        if (backgroundHUD?.GetImage() is { } image) image.Color = colour with { A = 0 };
    }

    public void SetActiveGameLoaderInput(bool value) => _gameLoaderEventSystem?.SetActive(value);

    public void SetActiveGameLoaderInputAndRender(bool value)
    {
        if (_gameLoaderCamera is null || !_gameLoaderCamera.GameObject.IsAlive()) return;
        _gameLoaderCamera.GameObject.SetActive(value);
        SetActiveGameLoaderInput(value);
        if (!value) return;
        // Turning the loader on switches off the other cameras in the loaded scenes, also those
        // under inactive objects, which would otherwise render once their parent is activated.
        // Turning it off does not switch them back on.
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        foreach (var camera in scene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Camera>(includeInactive: true)))
        {
            if (!ReferenceEquals(camera, _gameLoaderCamera)) camera.GameObject.SetActive(false);
        }
    }
}
