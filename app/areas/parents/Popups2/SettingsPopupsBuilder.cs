using System.Numerics;
using Engine;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.Carousels;

namespace HUD.ParentalArea;

/// <summary>
/// Lays out the play-time and accessibility popups at the design size and wires their fields. In the parents' area
/// scene they are added to the popup layer through <see cref="ParentsAreaBuild.AddPopup{T}"/>.
/// </summary>
public static class SettingsPopupsBuilder
{
    /// <summary>The wheel's minute values, in wheel order.</summary>
    public static readonly int[] DefaultWheelItems = [10, 15, 20, 30, 45, 60, 90, 120];

    public const string TimeLimitTitleKey = "parents.settings.time_limit.popup_title";
    public const string AcceptKey = "parents.popup.accept";
    public const string CancelKey = "parents.popup.cancel";

    public static TimeLimitHUD TimeLimit(ParentsAreaBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using var scope = Built.Scope();
        var popup = build.AddPopup<TimeLimitHUD>(ParentalPopup.TIME_LIMIT, "TimeLimit", new Vector2(900, 760));
        LayoutTimeLimit(popup);
        return popup;
    }

    /// <summary>The popup inside <paramref name="container"/> (for a scene without the parents' frame, or a test).</summary>
    public static TimeLimitHUD TimeLimit(Transform container)
    {
        using var scope = Built.Scope();
        var rect = FormShapes.Box(container, "TimeLimit", new Vector2(900, 760), Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = FormShapes.Panel;
        var popup = rect.GameObject.AddComponent<TimeLimitHUD>();
        popup.popup = ParentalPopup.TIME_LIMIT;
        LayoutTimeLimit(popup);
        rect.GameObject.SetActive(false);
        return popup;
    }

    private static void LayoutTimeLimit(TimeLimitHUD popup)
    {
        var rect = (RectTransform)popup.Transform;
        popup.content = FormShapes.Box(rect, "Content", new Vector2(860, 720), Vector2.Zero).GameObject;
        var body = popup.content.Transform;
        LocalizedLabel.Show(LocalizedLabel.Create(body, "Title", new Vector2(800, 80), new Vector2(0, 300), 44, FormShapes.Ink), TimeLimitTitleKey);
        popup.wheelItems = [.. DefaultWheelItems];
        popup.time = CarouselsBuilder.Picker(body, CarouselType.Int, new Vector2(0, 30), elementHeight: 70);
        (popup.cancelButton, _) = ParentsIcons.TextButton(body, "CancelButton", new Vector2(-200, -280), new Vector2(320, 100), CancelKey,
            FormShapes.Lilac with { A = 0.25f }, FormShapes.Ink);
        (popup.acceptButton, _) = ParentsIcons.TextButton(body, "AcceptButton", new Vector2(200, -280), new Vector2(320, 100), AcceptKey,
            FormShapes.Accent, Color.White);
    }
}
