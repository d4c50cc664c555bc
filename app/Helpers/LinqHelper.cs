namespace Helpers;

public static class LinqHelper
{
    /// <summary>Each element with its position from 0, computed as the sequence is walked.</summary>
    public static IEnumerable<(T item, int index)> WithIndex<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Walk(source);

        static IEnumerable<(T, int)> Walk(IEnumerable<T> items)
        {
            var index = 0;
            foreach (var item in items) yield return (item, index++);
        }
    }
}
