using System.Numerics;

namespace Infrastructure.Utils;

/// <summary>Words measured against a level's range of lengths (x the shortest, y the longest, both allowed).</summary>
public static class LengthRange
{
    /// <summary>How far a length lies outside the range; 0 inside it.</summary>
    public static float Distance(int length, Vector2 range) =>
        length < range.X ? range.X - length : length > range.Y ? length - range.Y : 0;

    /// <summary>The items whose length is nearest the range (every one inside it, when any is); none for none.</summary>
    public static List<T> Nearest<T>(IReadOnlyCollection<T> items, Func<T, int> length, Vector2 range)
    {
        if (items.Count == 0) return [];
        var nearest = items.Min(i => Distance(length(i), range));
        return items.Where(i => Distance(length(i), range) == nearest).ToList();
    }
}
