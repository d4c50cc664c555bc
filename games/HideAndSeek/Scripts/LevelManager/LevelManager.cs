using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.HideAndSeek.Scripts.LevelManager.DTOs;
using Games.HideAndSeek.Scripts.State;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.HideAndSeek.Scripts.LevelManager;

public class LevelManagerModel : GameModel
{
    /// <summary>Index in <see cref="Levels"/> of the panel on screen or sliding in.</summary>
    public int panelIndex;
    /// <summary>The panels in story order.</summary>
    public ObjectTemplate[] Levels = [];
    /// <summary>Off until the first celebration; nothing turns it off again.</summary>
    public GameObject? confetti;
}

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _levelManagerModel;
    [ControllerField] public LevelManagerController? _levelManagertController;
}

/// <summary>
/// Runs the story: the first panel at each round, then one panel on or back per <see cref="NextPanel"/>, the new one
/// sliding in from beside the screen over the old one, which goes once the new one has arrived.
/// </summary>
public class LevelManagerController : GameController<LevelManagerView>
{
    public const string OutOfBounds = "Error: Panel out of bounds";
    public const string Ended = "Game Ended";
    public const int EnterDelayMs = 1000;
    public const float SlideSeconds = 2f;
    public const float HoldSeconds = 1f;

    /// <summary>The panel on screen, or none.</summary>
    public GameObject? CurrentLevel;

    private bool subscribed;

    /// <summary>The screen the panels fill: the canvas's frame, one world unit per design pixel.</summary>
    public static float Width => Canvas.DesignSize.X;

    public static float Height => Canvas.DesignSize.Y;

    private LevelManagerModel? Model => View.IsAlive() ? View._levelManagerModel : null;

    public void Start()
    {
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        EventBus.AddListener<NextPanel>(NextPanelHandler, this);
        EventBus.AddListener<PlayConfetti>(PlayConfettiHandler, this);
        EventBus.AddListener<OnStartRound>(LevelStart, this);
        EventBus.AddListener<OnPreRestartRound>(PreRestartRound, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<NextPanel>(NextPanelHandler);
        EventBus.RemoveListener<PlayConfetti>(PlayConfettiHandler);
        EventBus.RemoveListener<OnStartRound>(LevelStart);
        EventBus.RemoveListener<OnPreRestartRound>(PreRestartRound);
    }

    public void InitializeRound()
    {
        Audio.PlaySfx(Sounds.Music, true);
        EventBus.RaiseEvent(new MaxRounds { Value = 1 });
    }

    /// <summary>Every round starts the story at its first panel, centred at once; the round's level is not read.</summary>
    public void LevelStart()
    {
        if (Model is not { } m || m.Levels.Length == 0) return;
        CurrentLevel = m.Levels[0].Instantiate(new Vector3(Width * 0.5f, (int)Height / 2, 0), Quaternion.Identity, View.Transform);
        m.panelIndex = 0;
    }

    public void NextPanelHandler(NextPanel? e)
    {
        if (Model is not { } m) return;
        var left = e?.left ?? false;
        var allowed = left ? m.panelIndex > 0 : m.panelIndex < m.Levels.Length - 1;
        if (!allowed)
        {
            EngineRuntime.Current.Log.Info(OutOfBounds);
            return;
        }
        m.panelIndex += left ? -1 : 1;
        var panel = m.Levels[m.panelIndex];
        InfraLog.Forget(() => InstantiatePanel(panel, left), "sliding a panel in");
    }

    public async Task InstantiatePanel(ObjectTemplate panel, bool left)
    {
        var at = new Vector3(left ? -0.5f * Width : 1.5f * Width, (int)Height / 2, 0);
        var created = panel.Instantiate(at, Quaternion.Identity, View.Transform);
        await GameTaskUtils.WaitForSeconds(EnterDelayMs);
        if (!created.IsAlive()) return;
        var slide = Tweens.Sequence().SetLink(created);
        slide.Append(created.Transform.DoMoveX(0.5f * Width, SlideSeconds)).AppendInterval(HoldSeconds);
        slide.OnComplete(() =>
        {
            if (CurrentLevel.IsAlive()) EngineObject.Destroy(CurrentLevel!);
            CurrentLevel = created;
        });
    }

    public void PlayConfettiHandler()
    {
        Model?.confetti?.SetActive(true);
    }

    public void PreRestartRound()
    {
        EngineRuntime.Current.Log.Info(Ended);
        if (CurrentLevel.IsAlive()) EngineObject.Destroy(CurrentLevel!);
        CurrentLevel = null;
    }
}
