using System.Numerics;
using Engine.Graphics;
using Engine.Input;

namespace Engine.Web;

/// <summary>
/// The engine's web views on screen: each frame the pointer over a shown page goes to that page (and not to the
/// scene under it), pressed keys go to the shown page, and each page's latest frame is drawn at its margins over
/// the scene. A page out of sight is neither drawn nor given input.
/// </summary>
public sealed class WebViewLayer
{
    private static readonly Dictionary<Key, string> KeyNames = new()
    {
        [Key.Enter] = "Enter", [Key.KeypadEnter] = "Enter", [Key.Escape] = "Escape", [Key.Tab] = "Tab", [Key.Backspace] = "Backspace",
        [Key.Delete] = "Delete", [Key.Left] = "ArrowLeft", [Key.Right] = "ArrowRight", [Key.Up] = "ArrowUp", [Key.Down] = "ArrowDown",
        [Key.Home] = "Home", [Key.End] = "End",
    };

    // Copied on change, so a frame reads the views without a lock or an allocation.
    private volatile WebView[] _views = [];
    private readonly object _gate = new();
    private readonly Dictionary<int, Held> _pointers = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly Dictionary<WebView, (Texture2D Texture, long Number)> _textures = [];

    private sealed record Held(WebView View, Vector2 At, bool Pressed);

    /// <summary>The views alive, oldest first.</summary>
    public IReadOnlyList<WebView> Views => _views;

    internal void Add(WebView view)
    {
        lock (_gate) _views = [.. _views, view];
    }

    internal void Remove(WebView view)
    {
        lock (_gate) _views = Array.FindAll(_views, v => v != view);
    }

    /// <summary>The shown page on top at a screen point, or null.</summary>
    public WebView? At(Vector2 screen)
    {
        var size = UI.Canvas.DesignSize;
        var views = _views;
        for (var i = views.Length - 1; i >= 0; i--)
            if (views[i].InSight && views[i].PagePoint(screen, size) is not null) return views[i];
        return null;
    }

    /// <summary>Takes from the frame the pointers that are the pages', passes them on, and passes the keys.</summary>
    internal void TakeInput(InputFrame frame)
    {
        // Most frames have no page at all: nothing to take, and nothing made.
        if (_views.Length == 0)
        {
            _pointers.Clear();
            _keysDown.Clear();
            return;
        }
        var size = UI.Canvas.DesignSize;
        for (var i = 0; i < frame.Pointers.Count; i++)
        {
            var raw = frame.Pointers[i];
            _pointers.TryGetValue(raw.Id, out var held);
            if (held is { Pressed: true } && (held.View.IsDestroyed || !held.View.InSight)) held = null;
            var view = held is { Pressed: true } ? held.View : At(raw.Position);
            if (view is null)
            {
                _pointers.Remove(raw.Id);
                continue;
            }
            var point = view.PagePoint(raw.Position, size) ?? Clamp(view.PagePoint(raw.Position, size, clamp: true));
            if (raw.Pressed && held is not { Pressed: true }) view.Pointer(PointerKind.Press, point);
            else if (!raw.Pressed && held is { Pressed: true }) view.Pointer(PointerKind.Release, point);
            else if (held is null || held.At != raw.Position) view.Pointer(PointerKind.Move, point);
            _pointers[raw.Id] = new Held(view, raw.Position, raw.Pressed);
            // The scene under the page does not see this pointer.
            frame.Pointers[i] = new RawPointer(raw.Id, new Vector2(-10_000, -10_000), false);
        }

        var shown = LastInSight();
        foreach (var key in frame.KeysDown)
            if (!_keysDown.Contains(key) && shown is not null && KeyNames.TryGetValue(key, out var name)) shown.Key(name, null);
        _keysDown.Clear();
        _keysDown.UnionWith(frame.KeysDown);
        if (shown is not null && frame.TypedChars.Count > 0) shown.Key(null, new string(frame.TypedChars.ToArray()));
    }

    private static Vector2 Clamp(Vector2? point) => point ?? Vector2.Zero;

    private WebView? LastInSight()
    {
        var views = _views;
        for (var i = views.Length - 1; i >= 0; i--)
            if (views[i].InSight) return views[i];
        return null;
    }

    /// <summary>Draws each shown page's latest frame at its margins.</summary>
    internal void Draw(IRenderer renderer)
    {
        var size = UI.Canvas.DesignSize;
        if (_textures.Count > 0) DropGoneTextures();
        foreach (var view in _views)
        {
            if (!view.InSight) continue;
            view.DecodeLatest();
            if (view.Frame is not { } frame) continue;
            if (!_textures.TryGetValue(view, out var held) || held.Texture.Width != frame.Width || held.Texture.Height != frame.Height)
            {
                if (held.Texture is { } old) EngineObject.Destroy(old);
                held = (new Texture2D(frame.Width, frame.Height, "WebView") { FilterMode = FilterMode.Bilinear }, -1);
            }
            if (held.Number != frame.Number)
            {
                // Each decoded frame is a buffer of its own: the texture takes it over instead of a copy on the main
                // thread, and the renderer updates its copy of the same texture.
                held.Texture.SetPixels(frame.Rgba, frame.Width, frame.Height);
                held = (held.Texture, frame.Number);
            }
            _textures[view] = held;
            var m = view.Margins;
            // Drawing is in screen pixels from the top left, as the margins are. Only the part on the screen is drawn,
            // with the matching part of the picture: a quad reaching off the screen is never handed on.
            float left = m.Left, right = size.X - m.Right, top = m.Top, bottom = size.Y - m.Bottom;
            if (right <= left || bottom <= top) continue;
            float x0 = MathF.Max(left, 0), x1 = MathF.Min(right, size.X), y0 = MathF.Max(top, 0), y1 = MathF.Min(bottom, size.Y);
            if (x1 <= x0 || y1 <= y0) continue;
            var uv = Rect.MinMax((x0 - left) / (right - left), (y0 - top) / (bottom - top), (x1 - left) / (right - left), (y1 - top) / (bottom - top));
            renderer.DrawQuad(new Quad(new Vector2(x0, y1), new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1)), held.Texture, uv, Color.White);
        }
    }

    private void DropGoneTextures()
    {
        List<WebView>? gone = null;
        foreach (var view in _textures.Keys)
            if (view.IsDestroyed) (gone ??= []).Add(view);
        if (gone is null) return;
        foreach (var view in gone)
        {
            EngineObject.Destroy(_textures[view].Texture);
            _textures.Remove(view);
        }
    }

    /// <summary>Ends every view: the engine is shutting down.</summary>
    internal void DestroyAll()
    {
        foreach (var view in Views) view.Destroy();
        foreach (var (texture, _) in _textures.Values) EngineObject.Destroy(texture);
        _textures.Clear();
    }
}
