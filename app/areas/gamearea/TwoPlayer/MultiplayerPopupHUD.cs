using Controllers.GameArea;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Managers;
using Models.Game;
using Routers;
using Services;

namespace HUD.GameArea;

/// <summary>
/// Asks for a second player before a game meant for two: the game's picture, a title that recommends or requires a
/// friend, its voice line, and two panels, green to play and red to go back. The game area and the room each hold
/// one; each answers only while its scene is the router's current one.
/// </summary>
public class MultiplayerPopupHUD : NimbraBehaviour
{
    public const string RECOMMENDED_MESSAGE_ID = "multiplayer.popup.title.2";
    public const string RESTRICTED_MESSAGE_ID = "multiplayer.popup.title.1";
    public const string RESTRICTED_LOCUTION_ID = "voice-2players-only";
    public const string RECOMMENDED_LOCUTION_ID = "voice-2players-recom";
    public const float FADE_DURATION = 0.5f;
    public const float BACKGROUND_ALPHA = 0.75f;

    public Text? text;
    public Image? gameIconImage;
    public Button? greenPanel;
    public Button? redPanel;

    private Sequence? _activeSequence;
    private List<Image> _allImages = [];
    private Action? _launchGameEvent;
    [Inject] private MultiplayerPopupController _controller = null!;

    public Image? Background => GetComponent<Image>();

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Whether a fade runs now; the panels wait for it.</summary>
    public bool IsFading => _activeSequence is { IsActive: true, IsPlaying: true };

    public IReadOnlyList<Image> AllImages => _allImages;

    public void _UpdateGameData(LegacyGameModel gameModel, Action launchGameEvent)
    {
        // The room over the map leaves the map's popup alive: only the current scene's popup answers.
        if (MarkedToDestroy || GameObject.Scene.Name != Router.GetCurrentScene()) return;
        TaskHelper.Forget(() => UpdateGameData(gameModel, launchGameEvent), nameof(MultiplayerPopupHUD));
    }

    public async Task UpdateGameData(LegacyGameModel gameModel, Action launchGameEvent)
    {
        _launchGameEvent = launchGameEvent;
        if (gameIconImage != null) gameIconImage.Sprite = _controller.GetGameIconSprite(gameModel.name ?? "", gameModel.gameTemplate);
        // A game that counts as two-player through its category alone is one where a friend is recommended.
        var restricted = gameModel.getMultiplayerType == MultiplayerType.RESTRICTIVE;
        var title = await LocalizationService.GetLocalizedTextAsync(restricted ? RESTRICTED_MESSAGE_ID : RECOMMENDED_MESSAGE_ID)
            .WaitAsync(DestroyCancellationToken);
        if (text != null) text.Value = title;
        await StartFadeInAnimation(restricted ? RESTRICTED_LOCUTION_ID : RECOMMENDED_LOCUTION_ID);
    }

    public async Task StartFadeInAnimation(string locutionID)
    {
        _activeSequence?.Kill();
        var sequence = _activeSequence = Tweens.Sequence();
        if (text != null)
        {
            text.Color = text.Color with { A = 0 };
            sequence.Append(text.DoFade(1f, FADE_DURATION));
        }

        var background = Background;
        foreach (var image in _allImages)
        {
            image.Color = image.Color with { A = 0 };
            sequence.Join(image.DoFade(image == background ? BACKGROUND_ALPHA : 1f, FADE_DURATION));
        }

        GameObject.SetActive(true);
        await AudioManager.FromAssetBundle.PlayLocution(locutionID).WaitAsync(DestroyCancellationToken);
    }

    public void GreenPanel()
    {
        if (!IsFading) StartDestroying(true);
    }

    public void RedPanel()
    {
        if (!IsFading) StartDestroying(false);
    }

    public void StartDestroying(bool launchGame)
    {
        var sequence = _activeSequence = Tweens.Sequence();
        if (text != null) sequence.Append(text.DoFade(0f, FADE_DURATION));
        foreach (var image in _allImages) sequence.Join(image.DoFade(0f, FADE_DURATION));
        sequence.OnComplete(() =>
        {
            if (AudioManager.IsValid()) AudioManager.StopLocutionSources();
            if (launchGame) _launchGameEvent?.Invoke();
            if (!MarkedToDestroy) GameObject.SetActive(false);
        });
    }

    // Awake while the scene loads, so it listens from the start; then hidden until a two-player game is tapped.
    protected override void Awake()
    {
        _allImages = [.. GetComponentsInChildren<Image>().Where(i => i.Enabled && i.GameObject.ActiveInHierarchy)];
        greenPanel?.OnClick.AddListener(GreenPanel);
        redPanel?.OnClick.AddListener(RedPanel);
        EventBus.OpenMultiplayerPopup.AddListener(_UpdateGameData);
        GameObject.SetActive(false);
    }

    // Only this popup's listener goes: the other scene's popup keeps answering.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _activeSequence?.Kill();
        greenPanel?.OnClick.RemoveListener(GreenPanel);
        redPanel?.OnClick.RemoveListener(RedPanel);
        EventBus.OpenMultiplayerPopup.RemoveListener(_UpdateGameData);
    }
}
