using System.Collections;

namespace ThirdParty;

internal static class RoutineGuard
{
    /// <summary>
    /// Runs <paramref name="body"/> step by step; an error in a step ends it through <paramref name="onError"/> instead of
    /// leaving its state unfinished, since every waiter polls for a finished state.
    /// </summary>
    public static IEnumerator Guard(IEnumerator body, Action<Exception> onError)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!body.MoveNext()) yield break;
                current = body.Current;
            }
            catch (Exception e)
            {
                onError(e);
                yield break;
            }

            yield return current;
        }
    }
}
