namespace Helpers;

/// <summary>Reads a value out of a parameter array by its type; positions carry no meaning.</summary>
public static class ParamsHelper
{
    /// <summary>The first element that is a <typeparamref name="T"/>; the default of T when none is. Never throws.</summary>
    public static T? GetFromArgs<T>(object?[]? args) => TryFind<T>(args, out var value, out _) ? value : default;

    /// <summary>The first element that is a T and where it stands.</summary>
    internal static bool TryFind<T>(object?[]? args, out T? value, out int index)
    {
        value = default;
        index = -1;
        if (args is null) return false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // A boxed value matches only its own type: an int is not a long, nor an enumeration value.
                if (args[i] is T match)
                {
                    value = match;
                    index = i;
                    return true;
                }
            }
        }
        catch (Exception)
        {
            // A lookup never fails its caller.
        }

        return false;
    }
}
