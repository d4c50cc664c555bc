using Engine.Graphics;

namespace Engine.Media;

/// <summary>A video known by name and length; there is no decoder here, so the length is what plays.</summary>
public sealed class VideoClip : EngineObject
{
    public VideoClip(string name, double length)
    {
        Name = name;
        Length = length;
    }

    public double Length { get; }
}

/// <summary>Where a video's sound goes.</summary>
public enum VideoAudioOutputMode { None, Direct }

/// <summary>
/// Stands in for a video player: it "plays" a placeholder card into its target texture for the clip's
/// length (a length the content gives, else <see cref="DefaultLength"/>), in real time, also headless,
/// and raises the same events a player would.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public const double DefaultLength = 10.0;
    private bool prepareRequested;
    private bool playRequested;
    private bool startedRaised;
    private int lastDrawnProgress = -1;

    public string? Url { get; set; }

    public VideoClip? Clip { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsLooping { get; set; }

    public float PlaybackSpeed { get; set; } = 1f;

    /// <summary>None plays the picture without sound.</summary>
    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.Direct;

    /// <summary>Gives the length of a URL's video when the content knows it.</summary>
    public Func<string, double?>? LengthProvider { get; set; }

    /// <summary>Where the placeholder card is drawn, if anywhere.</summary>
    public Texture2D? TargetTexture { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds played.</summary>
    public double PlaybackTime { get; private set; }

    public double Length { get; private set; }

    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer>? Started;
    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer, string>? ErrorReceived;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Gets ready to play; <see cref="PrepareCompleted"/> comes on the next frame.</summary>
    public void Prepare()
    {
        if (IsPrepared || prepareRequested) return;
        prepareRequested = true;
    }

    public void Play()
    {
        playRequested = true;
        IsPaused = false;
        if (!IsPrepared) Prepare();
        else IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        playRequested = false;
        startedRaised = false;
        PlaybackTime = 0;
        DrawCard();
    }

    protected internal override void Update()
    {
        if (prepareRequested) FinishPrepare();
        if (!IsPlaying) return;
        if (!startedRaised)
        {
            startedRaised = true;
            Started?.Invoke(this);
        }
        PlaybackTime += Runtime.Time.UnscaledDeltaTime * Math.Max(0f, PlaybackSpeed);
        if (PlaybackTime + 1e-9 >= Length)
        {
            if (IsLooping && Length > 0)
            {
                PlaybackTime %= Length;
                LoopPointReached?.Invoke(this);
            }
            else
            {
                PlaybackTime = Length;
                IsPlaying = false;
                playRequested = false;
                startedRaised = false;
                LoopPointReached?.Invoke(this);
            }
        }
        DrawCard();
    }

    private void FinishPrepare()
    {
        prepareRequested = false;
        double? length = Clip?.Length;
        var source = Clip?.Name ?? Url;
        if (source is null)
        {
            ErrorReceived?.Invoke(this, "No video to play: neither a URL nor a clip is set.");
            playRequested = false;
            return;
        }
        if (Clip is null && Url is not null && !IsPlayableAddress(Url))
        {
            // Addresses come from content: only web addresses and plain relative paths are opened.
            ErrorReceived?.Invoke(this, "The video address is not one the player opens: " + Url);
            playRequested = false;
            return;
        }
        if (length is null && Url is not null) length = LengthProvider?.Invoke(Url);
        Length = length is > 0 ? length.Value : DefaultLength;
        IsPrepared = true;
        lastDrawnProgress = -1;
        DrawCard();
        PrepareCompleted?.Invoke(this);
        if (playRequested) IsPlaying = true;
    }

    /// <summary>An http(s) address, or a relative path that stays below its folder.</summary>
    public static bool IsPlayableAddress(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (Uri.TryCreate(url, UriKind.Absolute, out var absolute) && !url.StartsWith('/'))
            return (absolute.Scheme == Uri.UriSchemeHttps || absolute.Scheme == Uri.UriSchemeHttp) && absolute.Host.Length > 0;
        if (url.StartsWith('/') || url.StartsWith('\\') || url.Contains(':')) return false;
        return !url.Split('/', '\\').Any(part => part == "..");
    }

    /// <summary>A calm card in a colour of the video's own, with a progress bar along the bottom.</summary>
    private void DrawCard()
    {
        var t = TargetTexture;
        if (t is null) return;
        var progress = Length > 0 ? (int)(PlaybackTime / Length * 100) : 0;
        if (progress == lastDrawnProgress) return;
        var first = lastDrawnProgress < 0;
        lastDrawnProgress = progress;
        var name = Clip?.Name ?? Url ?? "";
        var hue = (uint)name.GetHashCode(StringComparison.Ordinal) % 360 / 360f;
        var background = FromHue(hue, 0.35f, 0.85f);
        var bar = FromHue(hue, 0.6f, 0.45f);
        var barTop = t.Height - Math.Max(2, t.Height / 20);
        var barEnd = (int)(t.Width * progress / 100.0);
        for (var y = first ? 0 : barTop; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                t.SetPixel(x, y, y >= barTop && x < barEnd ? bar : background);
        t.Apply();
    }

    private static Color FromHue(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), u = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }
}
