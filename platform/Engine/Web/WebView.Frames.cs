using System.Text.Json;
using PuppeteerSharp;

namespace Engine.Web;

/// <summary>A decoded page frame: RGBA pixels, top row first.</summary>
internal sealed record PageFrame(byte[] Rgba, int Width, int Height, long Number);

public sealed partial class WebView
{
    private byte[]? _jpeg;
    private long _jpegNumber;
    private long _decodedNumber;
    private int _decoding;
    private volatile PageFrame? _frame;

    /// <summary>Frames the browser has sent so far.</summary>
    public long FramesReceived => Interlocked.Read(ref _jpegNumber);

    /// <summary>Whether a frame of the page is ready to be drawn.</summary>
    public bool HasFrame => _frame is not null;

    /// <summary>The latest decoded frame, or null when none is decoded yet.</summary>
    internal PageFrame? Frame => _frame;

    private async Task StartFrames(IPage page)
    {
        page.Client.MessageReceived += (_, e) =>
        {
            if (e.MessageID != "Page.screencastFrame") return;
            var data = e.MessageData;
            var session = data.GetProperty("sessionId").GetInt32();
            _ = Acknowledge(page, session);
            if (IsDestroyed) return;
            lock (_gate)
            {
                _jpeg = Convert.FromBase64String(data.GetProperty("data").GetString() ?? "");
                _jpegNumber++;
            }
            if (InSight) DecodeLatest();
        };
        await page.Client.SendAsync("Page.startScreencast", new Dictionary<string, object>
        {
            ["format"] = "jpeg",
            ["quality"] = 85,
            ["maxWidth"] = PageWidth,
            ["maxHeight"] = PageHeight,
            ["everyNthFrame"] = 1,
        }).ConfigureAwait(false);
    }

    private static async Task Acknowledge(IPage page, int session)
    {
        try { await page.Client.SendAsync("Page.screencastFrameAck", new Dictionary<string, object> { ["sessionId"] = session }).ConfigureAwait(false); }
        catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException or JsonException) { }
    }

    /// <summary>Decodes the latest frame off the main thread unless it is decoded or being decoded.</summary>
    internal void DecodeLatest()
    {
        if (Interlocked.Read(ref _jpegNumber) == Interlocked.Read(ref _decodedNumber)) return;
        if (Interlocked.Exchange(ref _decoding, 1) == 1) return;
        _ = Task.Run(() =>
        {
            try
            {
                while (!IsDestroyed)
                {
                    byte[]? jpeg;
                    long number;
                    lock (_gate)
                    {
                        jpeg = _jpeg;
                        number = _jpegNumber;
                    }
                    if (jpeg is null || number == Interlocked.Read(ref _decodedNumber)) break;
                    if (Decode(jpeg, number) is { } decoded) _frame = decoded;
                    Interlocked.Exchange(ref _decodedNumber, number);
                }
            }
            finally
            {
                Interlocked.Exchange(ref _decoding, 0);
            }
        });
    }

    /// <summary>
    /// A JPEG frame as RGBA, by the window library's own decoder: each call keeps its state to itself, so frames are
    /// decoded beside the pictures the content loads on other threads.
    /// </summary>
    private static unsafe PageFrame? Decode(byte[] jpeg, long number)
    {
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".jpg", jpeg);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new PageFrame(rgba, image.Width, image.Height, number);
        }
        finally
        {
            if (image.Data != null) Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private void DropFrame()
    {
        _frame = null;
        lock (_gate) _jpeg = null;
    }

    /// <summary>The page point under a screen point (design pixels, y up), or null when the page is not there.</summary>
    public System.Numerics.Vector2? PagePoint(System.Numerics.Vector2 screen, System.Numerics.Vector2 screenSize, bool clamp = false)
    {
        var m = Margins;
        var width = screenSize.X - m.Left - m.Right;
        var height = screenSize.Y - m.Top - m.Bottom;
        if (width <= 0 || height <= 0) return null;
        var x = (screen.X - m.Left) / width * PageWidth;
        var y = (screenSize.Y - screen.Y - m.Top) / height * PageHeight;
        if (clamp) return new System.Numerics.Vector2(Math.Clamp(x, 0, PageWidth - 1), Math.Clamp(y, 0, PageHeight - 1));
        if (x < 0 || y < 0 || x >= PageWidth || y >= PageHeight) return null;
        return new System.Numerics.Vector2(x, y);
    }

    /// <summary>The screen point (design pixels, y up) of a page point.</summary>
    public System.Numerics.Vector2 ScreenPoint(System.Numerics.Vector2 page, System.Numerics.Vector2 screenSize)
    {
        var m = Margins;
        var width = screenSize.X - m.Left - m.Right;
        var height = screenSize.Y - m.Top - m.Bottom;
        return new System.Numerics.Vector2(m.Left + page.X / PageWidth * width, screenSize.Y - (m.Top + page.Y / PageHeight * height));
    }

    /// <summary>
    /// Where the page's element with this id, or else with this text or label, lies on the page, or null; a key that
    /// starts with "#", "." or "[" is a selector.
    /// </summary>
    public async Task<Rect?> FindElementAsync(string idOrText, TimeSpan? ceiling = null)
    {
        var quoted = JsonSerializer.Serialize(idOrText);
        var expression = "(function (key) {"
            + " var el = /^[#.\\[]/.test(key) ? document.querySelector(key) : document.getElementById(key);"
            + " if (!el) { var all = document.querySelectorAll('body *');"
            + "   for (var i = all.length - 1; i >= 0; i--) { var t = (all[i].innerText || all[i].getAttribute('aria-label') || '').trim();"
            + "     if (t === key || all[i].getAttribute('aria-label') === key) { el = all[i]; break; } } }"
            + " if (!el) return null; var r = el.getBoundingClientRect();"
            + " if (r.width <= 0 || r.height <= 0) return null;"
            + " return [r.left, r.top, r.width, r.height]; })(" + quoted + ")";
        var json = await EvaluateAsync(expression, ceiling).ConfigureAwait(false);
        if (json is null || json == "null") return null;
        var r = JsonSerializer.Deserialize<float[]>(json);
        return r is { Length: 4 } ? new Rect(r[0], r[1], r[2], r[3]) : null;
    }

    /// <summary>The pointer at a page point: pressed, moved or released, in the order given.</summary>
    internal void Pointer(PointerKind kind, System.Numerics.Vector2 at)
    {
        Queue(async page =>
        {
            var x = (decimal)at.X;
            var y = (decimal)at.Y;
            switch (kind)
            {
                case PointerKind.Move:
                    await page.Mouse.MoveAsync(x, y).ConfigureAwait(false);
                    break;
                case PointerKind.Press:
                    await page.Mouse.MoveAsync(x, y).ConfigureAwait(false);
                    await page.Mouse.DownAsync().ConfigureAwait(false);
                    break;
                case PointerKind.Release:
                    await page.Mouse.MoveAsync(x, y).ConfigureAwait(false);
                    await page.Mouse.UpAsync().ConfigureAwait(false);
                    break;
            }
        }, "the pointer");
    }

    /// <summary>A key pressed, by the page's key name, or typed text.</summary>
    internal void Key(string? keyName, string? text)
    {
        Queue(async page =>
        {
            if (keyName is not null) await page.Keyboard.PressAsync(keyName).ConfigureAwait(false);
            if (text is not null) await page.Keyboard.SendCharacterAsync(text).ConfigureAwait(false);
        }, "a key");
    }
}

internal enum PointerKind
{
    Move,
    Press,
    Release,
}
