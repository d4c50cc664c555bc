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
/// Stands in for a video player: it "plays" a card into its target texture for the clip's length (a length the
/// content gives, else <see cref="DefaultLength"/>), in real time, also headless, and raises the same events a
/// player would. The card is the video's poster filling the target when one is given, else a calm colour of the
/// video's own; a thin line along the bottom shows how much has played.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public const double DefaultLength = 10.0;
    private bool prepareRequested;
    private bool playRequested;
    private bool startedRaised;
    private int lastDrawnProgress = -1;
    private Sprite? poster;

    public string? Url { get; set; }

    public VideoClip? Clip { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsLooping { get; set; }

    public float PlaybackSpeed { get; set; } = 1f;

    /// <summary>None plays the picture without sound.</summary>
    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.Direct;

    /// <summary>Gives the length of a URL's video when the content knows it.</summary>
    public Func<string, double?>? LengthProvider { get; set; }

    /// <summary>Where the card is drawn, if anywhere.</summary>
    public Texture2D? TargetTexture { get; set; }

    /// <summary>The picture the card shows, scaled to cover the target and centred; none shows a plain colour.</summary>
    public Sprite? Poster
    {
        get => poster;
        set
        {
            if (ReferenceEquals(poster, value)) return;
            poster = value;
            // The whole card is drawn again, not only its progress line.
            if (IsPrepared) Redraw();
        }
    }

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
        Redraw();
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

    private void Redraw()
    {
        lastDrawnProgress = -1;
        DrawCard();
    }

    /// <summary>The poster or a calm colour of the video's own, with the progress line near the bottom.</summary>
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
        // Thin, and a little above the edge, so a gently moving picture never crops it.
        var lineHeight = Math.Max(2, t.Height / 90);
        var lineBottom = t.Height - t.Height / 45;
        var lineTop = lineBottom - lineHeight;
        var barEnd = (int)(t.Width * progress / 100.0);
        if (first) Paint(t, 0, t.Height, background);
        else Paint(t, lineTop, lineBottom, background);
        for (var y = lineTop; y < lineBottom; y++)
            for (var x = 0; x < barEnd; x++)
                t.SetPixel(x, y, bar);
        t.Apply();
    }

    // Rows from..to (exclusive) of the card: the poster where there is one, over the plain colour.
    private void Paint(Texture2D t, int from0, int to, Color background)
    {
        if (poster is null)
        {
            for (var y = from0; y < to; y++)
                for (var x = 0; x < t.Width; x++)
                    t.SetPixel(x, y, background);
            return;
        }

        var source = poster.Texture;
        var rect = poster.Rect;
        // Cover: the poster fills the target whole, its overflow cut evenly on both sides.
        var scale = Math.Max(t.Width / rect.Width, t.Height / rect.Height);
        var offsetX = rect.X + (rect.Width - t.Width / scale) / 2;
        var offsetY = rect.Y + (rect.Height - t.Height / scale) / 2;
        int maxX = (int)(rect.X + rect.Width) - 1, maxY = (int)(rect.Y + rect.Height) - 1;
        // Each target column's two source columns and its weight, worked out once.
        var x0s = new int[t.Width];
        var x1s = new int[t.Width];
        var fxs = new float[t.Width];
        for (var x = 0; x < t.Width; x++)
        {
            var sx = Math.Clamp(offsetX + (x + 0.5f) / scale - 0.5f, rect.X, maxX);
            x0s[x] = (int)sx;
            x1s[x] = Math.Min(x0s[x] + 1, maxX);
            fxs[x] = sx - x0s[x];
        }

        ReadOnlySpan<byte> from = source.RawPixels;
        var into = t.RawPixels;
        byte br = background.R8, bg = background.G8, bb = background.B8;
        for (var y = from0; y < to; y++)
        {
            var sy = Math.Clamp(offsetY + (y + 0.5f) / scale - 0.5f, rect.Y, maxY);
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, maxY);
            var fy = sy - y0;
            int row0 = y0 * source.Width * 4, row1 = y1 * source.Width * 4, target = y * t.Width * 4;
            for (var x = 0; x < t.Width; x++, target += 4)
            {
                int a = row0 + x0s[x] * 4, b = row0 + x1s[x] * 4, c = row1 + x0s[x] * 4, d = row1 + x1s[x] * 4;
                var fx = fxs[x];
                var alpha = Sample(from, a + 3, b + 3, c + 3, d + 3, fx, fy) / 255f;
                into[target] = (byte)(br + ((Sample(from, a, b, c, d, fx, fy) - br) * alpha) + 0.5f);
                into[target + 1] = (byte)(bg + ((Sample(from, a + 1, b + 1, c + 1, d + 1, fx, fy) - bg) * alpha) + 0.5f);
                into[target + 2] = (byte)(bb + ((Sample(from, a + 2, b + 2, c + 2, d + 2, fx, fy) - bb) * alpha) + 0.5f);
                into[target + 3] = 255;
            }
        }
    }

    // One channel between four neighbouring pixels.
    private static float Sample(ReadOnlySpan<byte> pixels, int a, int b, int c, int d, float fx, float fy)
    {
        var top = pixels[a] + ((pixels[b] - pixels[a]) * fx);
        var bottom = pixels[c] + ((pixels[d] - pixels[c]) * fx);
        return top + ((bottom - top) * fy);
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
