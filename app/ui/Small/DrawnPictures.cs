using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Graphics;

namespace HUD.Shared;

/// <summary>
/// The pictures the app draws for itself, each drawn once and kept for the life of the process under what it is drawn
/// from: a screen opened again, or another screen showing the same picture, paints nothing and uploads nothing new.
/// A kept picture that was destroyed is drawn again.
/// </summary>
public static class DrawnPictures
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<object, EngineObject> Kept = [];

    // The pictures being drawn now, by table and key.
    private static readonly Dictionary<(Dictionary<object, EngineObject> Table, object Key), Lazy<EngineObject>> Drawing = [];

    // Pictures made from another picture live as long as it does: a source that goes takes them with it.
    private static readonly ConditionalWeakTable<EngineObject, Dictionary<object, EngineObject>> KeptFrom = new();

    /// <summary>The picture drawn from <paramref name="key"/>: <paramref name="draw"/> makes it the first time, later asks get the same one.</summary>
    public static T Get<T>(object key, Func<T> draw) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(draw);
        return Keep(Kept, key, draw);
    }

    /// <summary>The picture made from <paramref name="source"/> and <paramref name="key"/>, kept while the source lives.</summary>
    public static T From<T>(EngineObject source, object key, Func<T> draw) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(draw);
        Dictionary<object, EngineObject> table;
        lock (Gate) table = KeptFrom.GetValue(source, static _ => []);
        return Keep(table, key, draw);
    }

    /// <summary>
    /// What a shape function draws the same picture for every time: its method, when it holds nothing of its own (a
    /// lambda that captures nothing, a static method); null for one that captures values, which can differ between
    /// calls of the same code.
    /// </summary>
    public static object? KeyOf(Delegate shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return shape.Target is null || shape.Target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0
            ? shape.Method
            : null;
    }

    /// <summary>
    /// A shape of one colour on transparency, one sample a pixel: <paramref name="inside"/> gets -1..1 with y up, rows
    /// run from the top. Kept when the shape function holds nothing of its own (see <see cref="KeyOf"/>).
    /// </summary>
    public static Texture2D Shape(string name, Func<float, float, bool> inside, Color ink, int size)
    {
        ArgumentNullException.ThrowIfNull(inside);
        return KeyOf(inside) is { } shape ? Get((nameof(Shape), name, shape, ink, size), () => DrawShape(name, inside, ink, size)) : DrawShape(name, inside, ink, size);
    }

    /// <summary>Forgets every kept picture, as in a new process.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Kept.Clear();
            KeptFrom.Clear();
            Drawing.Clear();
        }
    }

    /// <summary>Writes one pixel of an RGBA buffer, as <see cref="Texture2D.SetPixel"/> does, without its checks.</summary>
    internal static void Write(Span<byte> rgba, int pixel, Color c)
    {
        var i = pixel * 4;
        rgba[i] = c.R8;
        rgba[i + 1] = c.G8;
        rgba[i + 2] = c.B8;
        rgba[i + 3] = c.A8;
    }

    private static Texture2D DrawShape(string name, Func<float, float, bool> inside, Color ink, int size)
    {
        var texture = new Texture2D(size, size, name);
        var pixels = texture.RawPixels;
        var clear = ink with { A = 0f };
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var x = ((px + 0.5f) / size * 2f) - 1f;
            var y = 1f - ((py + 0.5f) / size * 2f);
            Write(pixels, (py * size) + px, inside(x, y) ? ink : clear);
        }

        texture.Apply();
        return texture;
    }

    private static T Keep<T>(Dictionary<object, EngineObject> table, object key, Func<T> draw) where T : EngineObject
    {
        lock (Gate)
        {
            if (table.TryGetValue(key, out var kept) && kept is T picture && Alive(picture)) return picture;
        }

        // Drawn outside the lock; a second thread asking while the first draws waits for that picture (the main
        // thread for one a pool thread draws ahead) instead of drawing it again.
        Lazy<EngineObject> drawing;
        lock (Gate)
        {
            if (table.TryGetValue(key, out var kept) && kept is T picture && Alive(picture)) return picture;
            if (!Drawing.TryGetValue((table, key), out drawing!))
            {
                drawing = new Lazy<EngineObject>(() => draw(), LazyThreadSafetyMode.ExecutionAndPublication);
                Drawing[(table, key)] = drawing;
            }
        }

        EngineObject made;
        try { made = drawing.Value; }
        finally
        {
            lock (Gate)
                if (Drawing.TryGetValue((table, key), out var d) && d == drawing) Drawing.Remove((table, key));
        }

        lock (Gate)
        {
            if (table.TryGetValue(key, out var kept) && kept is T picture && Alive(picture)) return picture;
            if (made is T mine)
            {
                table[key] = mine;
                return mine;
            }
        }

        return draw();
    }

    private static bool Alive(EngineObject picture) => picture switch
    {
        Sprite sprite => !sprite.IsDestroyed && !sprite.Texture.IsDestroyed,
        _ => !picture.IsDestroyed,
    };
}
