using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Managers;
using Services;
using Store;
using Player = Engine.Media.VideoPlayer;

namespace HUD.Shared.VideoPlayer;

/// <summary>
/// A full-screen video: the engine player draws into a texture of its own that a raw image shows; a skip button
/// that fades in on a tap; start and end events; analytics for buffering, start and end; a pause while the app
/// has lost focus. The end is reported once per play, whether the video ran out, was skipped or failed.
/// </summary>
public class VideoPlayerHUD : Behaviour
{
    public const int TextureWidth = 1920;
    public const int TextureHeight = 1080;
    public const string StateSkipped = "skipped";
    public const string StateFinished = "finished";

    public bool autoPlay = true;
    public RawImage? imageTarget;
    public Button? skipButton;

    /// <summary>Raised when the video ends or is skipped, before the player pauses.</summary>
    public event Action<Player>? onVideoEnd;

    public event Action<Player>? onVideoStart;

    private Player? _videoPlayer;
    private bool _skipButtonWasPressed;
    private long _initTime;

    /// <summary>The name analytics use; empty takes it from the clip or the address.</summary>
    internal string _videoPlayerName = "";

    private bool _wasPlaying;
    private RenderTexture? _texture;
    private Image? _buttonImage;
    private bool _isInitialized;
    [Inject(Optional = true)] private DeviceStorage? _deviceStorage = null;

    // The end has been told for this play; a second skip press or a late focus must not tell it again.
    private bool _endReported;
    private bool _listening;

    public void SetAutoPlay(bool value) => autoPlay = value;

    public Player? GetVideoPlayer() => _videoPlayer;

    public RawImage? GetRawImage() => imageTarget;

    public Button? GetButton() => skipButton;

    public Image? GetButtonImage() => _buttonImage;

    /// <summary>Fills the video's texture with one colour and shows it.</summary>
    public void ClearTexture(Color color)
    {
        Initialize();
        if (_texture is null) return;
        TextureHelper.ClearTexture(_texture, color);
        if (imageTarget is not null) imageTarget.Texture = _texture;
    }

    public string GetVideoName()
    {
        if (!string.IsNullOrEmpty(_videoPlayerName)) return _videoPlayerName;
        if (_videoPlayer?.Clip is { } clip) return clip.Name;
        var url = _videoPlayer?.Url ?? "";
        var file = url[(url.LastIndexOf('/') + 1)..];
        var dot = file.IndexOf('.', StringComparison.Ordinal);
        return dot >= 0 ? file[..dot] : file;
    }

    public void OnVideoStart(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Started -= OnVideoStart;
        onVideoStart?.Invoke(player);
        var name = GetVideoName();
        AnalyticsService.Send(name + ".videoBufferStart", new Dictionary<string, object> { ["videoName"] = name, ["time"] = SecondsSinceStart() }, false);
        AnalyticsService.Send(name + ".videoStart", new Dictionary<string, object> { ["videoName"] = name }, false);
    }

    public void OnVideoPrepareCompleted(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.PrepareCompleted -= OnVideoPrepareCompleted;
        var name = GetVideoName();
        AnalyticsService.Send(name + ".videoBufferEnd", new Dictionary<string, object> { ["videoName"] = name, ["time"] = SecondsSinceStart() }, false);
        player.AudioOutputMode = _deviceStorage?.BackgroundSound == true ? Engine.Media.VideoAudioOutputMode.Direct : Engine.Media.VideoAudioOutputMode.None;
    }

    public void OnVideoEnd(Player player)
    {
        if (!ReportEnd(player)) return;
        AnalyticsService.Send(GetVideoName() + ".videoEnd", new Dictionary<string, object>
        {
            ["videoName"] = GetVideoName(),
            ["state"] = _skipButtonWasPressed ? StateSkipped : StateFinished,
            ["time"] = SecondsSinceStart(),
        }, false);
    }

    public void OnButtonClick()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(VideoPlayerHUD));
        _skipButtonWasPressed = true;
        if (_videoPlayer is not null) OnVideoEnd(_videoPlayer);
    }

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        Listen();
        skipButton?.OnClick.AddListener(OnButtonClick);
        if (autoPlay) _videoPlayer?.Play();
        _initTime = new DateTimeOffset(AppClock.UtcNow).ToUnixTimeMilliseconds();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (_videoPlayer is null) return;
        if (!focused)
        {
            if (!_videoPlayer.IsPlaying) return;
            _wasPlaying = true;
            _videoPlayer.Pause();
        }
        else if (_wasPlaying)
        {
            // Resumed once; a video that has ended meanwhile stays ended.
            _wasPlaying = false;
            if (!_endReported) _videoPlayer.Play();
        }
    }

    protected override void OnDisable()
    {
        // Played again after being shown again, the video reports its start, buffering and end again.
        _endReported = false;
        _skipButtonWasPressed = false;
        if (_listening) Listen();
    }

    protected override void OnDestroy()
    {
        skipButton?.OnClick.RemoveListener(OnButtonClick);
        Unlisten();
    }

    private void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _videoPlayer = GetComponent<Player>();
        if (_videoPlayer is null) Log.Warning("[VideoPlayerHUD] No video player on " + GameObject.Name);
        _texture = new RenderTexture(TextureWidth, TextureHeight, "VideoTexture");
        if (imageTarget is not null) imageTarget.Texture = _texture;
        if (_videoPlayer is not null) _videoPlayer.TargetTexture = _texture;
        _buttonImage = skipButton?.GetComponent<Image>();
    }

    private void Listen()
    {
        if (_videoPlayer is null) return;
        Unlisten();
        _listening = true;
        _videoPlayer.Started += OnVideoStart;
        _videoPlayer.PrepareCompleted += OnVideoPrepareCompleted;
        _videoPlayer.LoopPointReached += OnVideoEnd;
        _videoPlayer.ErrorReceived += OnVideoError;
    }

    private void Unlisten()
    {
        if (_videoPlayer is null) return;
        _videoPlayer.LoopPointReached -= OnVideoEnd;
        _videoPlayer.Started -= OnVideoStart;
        _videoPlayer.PrepareCompleted -= OnVideoPrepareCompleted;
        _videoPlayer.ErrorReceived -= OnVideoError;
    }

    // A video that cannot play still ends, so the screen after it is reached.
    private void OnVideoError(Player player, string message)
    {
        LoggerService.SendMessage("VideoPlayerHUD " + GetVideoName() + " error: " + message);
        ReportEnd(player);
    }

    private bool ReportEnd(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_endReported) return false;
        _endReported = true;
        player.LoopPointReached -= OnVideoEnd;
        onVideoEnd?.Invoke(player);
        player.Pause();
        return true;
    }

    private long SecondsSinceStart() => (new DateTimeOffset(AppClock.UtcNow).ToUnixTimeMilliseconds() - _initTime) / 1000;
}
