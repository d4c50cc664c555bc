namespace Desktop.Scripting;

/// <summary>
/// What a step's text reads as, worked out once a thread: a script looks its names up every frame while it waits
/// or follows, and the pieces of text made anew each time would be the frame's garbage.
/// </summary>
internal static class ParsedOnce<T>
{
    [ThreadStatic] private static Dictionary<string, T>? known;

    public static T Of(string text, Func<string, T> parse)
    {
        var cache = known ??= new Dictionary<string, T>(StringComparer.Ordinal);
        if (!cache.TryGetValue(text, out var parsed))
        {
            parsed = parse(text);
            // A script names a few dozen things; a caller making names without end must not grow this for ever.
            if (cache.Count > 1024) cache.Clear();
            cache[text] = parsed;
        }
        return parsed;
    }
}
