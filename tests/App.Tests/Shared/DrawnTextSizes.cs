using Engine;
using Engine.UI;

namespace App.Tests.Shared;

/// <summary>
/// The texts a screen shows, measured as the window draws them (its own font, the size a fitting text settles at, the
/// scale of its parents). A grown-up needs 24 pixels and a child 32: the type scale's Small and Label keep a margin
/// over them, as the letters of a font stand shorter than its size.
/// </summary>
public static class DrawnTextSizes
{
    public const float GrownUp = HUD.Shared.Theme.TypeScale.Small, Child = HUD.Shared.Theme.TypeScale.Label;

    /// <summary>The shown, non-empty texts under <paramref name="root"/> drawn smaller than <paramref name="least"/>.</summary>
    public static IReadOnlyList<string> Under(GameObject root, float least) =>
        [.. root.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Enabled && t.Color.A > 0.05f && t.PlainText.Trim().Length > 0)
            .Select(t => (Text: t, Drawn: t.EffectiveFontSize * MathF.Abs(t.Transform.LossyScale.Y)))
            .Where(t => t.Drawn < least - 0.01f)
            .Select(t => $"\"{t.Text.PlainText}\" ({t.Text.GameObject.Name}) at {t.Drawn:0.0}")];

    public static void AtLeast(GameObject root, float least, string screen)
    {
        var small = Under(root, least);
        Assert.True(small.Count == 0, $"{screen} draws text under {least}: {string.Join(", ", small)}");
    }
}
