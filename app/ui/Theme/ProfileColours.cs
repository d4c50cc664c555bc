using Engine;

namespace HUD.Shared;

/// <summary>
/// The colour of each profile picture, by the picture number the backend stores for a child (from 1, at position
/// number − 1). The profile form, the profile selection, the parents' pages and the progress pages all paint their
/// pictures from this one table, so a chosen picture looks the same everywhere; a number past its end has no picture.
/// </summary>
public static class ProfileColours
{
    public static readonly IReadOnlyList<Color> All =
    [
        new(0.96f, 0.55f, 0.20f, 1f), new(0.30f, 0.69f, 0.31f, 1f), new(0.13f, 0.59f, 0.95f, 1f),
        new(0.91f, 0.12f, 0.39f, 1f), new(0.61f, 0.15f, 0.69f, 1f), new(1.00f, 0.76f, 0.03f, 1f),
    ];
}
