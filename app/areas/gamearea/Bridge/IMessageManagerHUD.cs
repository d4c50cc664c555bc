using Engine;
using HUD.GameLoader;
using Models.Game;

namespace HUD.GameLoader.Bridge;

/// <summary>How the game loader drives the bridge that runs its game, native or web.</summary>
public interface IMessageManagerHUD
{
    void Initialize(GameLoaderHUD gameLoaderHUD, LegacyGameModel game, bool fromRoom, CancellationToken cancellationToken);

    /// <summary>The loader's screen has played out; the game may start.</summary>
    void OnGameLoaderReady();

    /// <summary>Stop the game; <paramref name="isBack"/> when the child left by the back button.</summary>
    void OnForceDestroy(bool isBack);

    /// <summary>Tear the game down after a failure, without any exchange.</summary>
    void OnCrashDestroy();

    bool IsNextPill();

    long GetCurrentLevel();
}

/// <summary>The bridge view's shared part: what the loader handed it.</summary>
public abstract class BMessageManagerHUD : Behaviour, IMessageManagerHUD
{
    protected GameLoaderHUD? _gameLoaderHUD;
    protected LegacyGameModel _game;
    protected CancellationToken _cancellationToken;
    protected bool _fromRoom;

    public virtual void Initialize(GameLoaderHUD gameLoaderHUD, LegacyGameModel game, bool fromRoom, CancellationToken cancellationToken)
    {
        _gameLoaderHUD = gameLoaderHUD;
        _game = game;
        _fromRoom = fromRoom;
        _cancellationToken = cancellationToken;
    }

    public abstract void OnGameLoaderReady();

    public abstract void OnForceDestroy(bool isBack);

    public abstract void OnCrashDestroy();

    public abstract bool IsNextPill();

    public abstract long GetCurrentLevel();

    public GameLoaderHUD? GetGameLoader() => _gameLoaderHUD;

    public LegacyGameModel GetGame() => _game;

    public bool IsFromRoom => _fromRoom;

    /// <summary>The loader's lifetime; none until the loader has handed it over.</summary>
    public CancellationToken CancellationToken => _cancellationToken;
}
