namespace PlaceholderContent.Kit;

/// <summary>
/// Names of the assets inside a game's bundle (pictures, sprites, clips, texts, locale keys). They are only looked up by
/// name, never a file or an address of their own, so they hold the games' keys as they stand: any letter the locales use
/// ("ñ"), digits, '.', '_', '-' and inner spaces ("RORIV OVE 2 - song"); never a path separator or "..".
/// </summary>
internal static class AssetNames
{
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name.Contains("..", StringComparison.Ordinal) || name.Trim() != name)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c is '.' or '_' or '-' or ' '))
            {
                return false;
            }
        }
        return true;
    }
}
