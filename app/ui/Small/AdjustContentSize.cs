using System.Collections;
using Engine;
using Engine.UI;

namespace HUD.Shared;

/// <summary>Sizes a scrolling page to its content, and a short page to exactly the visible part of the screen.</summary>
public class AdjustContentSize : Behaviour
{
    /// <summary>The reference canvas height.</summary>
    public const float SCREEN_SIZE = 1920;

    public RectTransform[] rectElements = [];
    public Text[] textElements = [];
    public RectTransform? contentTransform;
    public VerticalLayoutGroup? verticalLayoutGroup;

    protected override void OnEnable()
    {
        if (contentTransform.IsAlive()) contentTransform!.SetSizeWithCurrentAnchors(RectAxis.Vertical, SCREEN_SIZE);
        StartRoutine(SettleThenSize());
    }

    public void ForceUpdate() => SetContentSize();

    /// <summary>The height lost outside the safe area, in reference units.</summary>
    public static float SafeArea()
    {
        var screen = Helpers.Screen.Size.Y;
        return (screen - Helpers.Screen.SafeArea.Height) * SCREEN_SIZE / screen;
    }

    /// <summary>The height the page's elements need.</summary>
    public float MeasureContent()
    {
        var height = 0f;
        foreach (var rect in rectElements)
        {
            if (rect.IsAlive() && rect.GameObject.ActiveSelf) height += rect.Rect.Height;
        }

        foreach (var label in textElements)
        {
            if (label.IsAlive()) height += label.GetTextBounds().Height;
        }

        if (verticalLayoutGroup.IsAlive())
        {
            height += verticalLayoutGroup!.Padding.Top + verticalLayoutGroup.Padding.Bottom;
            // Inactive elements count here too: the gaps are reckoned from the whole list.
            if (verticalLayoutGroup.Spacing != 0 && rectElements.Length >= 2) height += verticalLayoutGroup.Spacing * (rectElements.Length - 1);
        }

        return height;
    }

    public void SetContentSize()
    {
        if (!contentTransform.IsAlive()) return;
        var height = MeasureContent();
        contentTransform!.SetSizeWithCurrentAnchors(RectAxis.Vertical, height > SCREEN_SIZE ? height : SCREEN_SIZE - SafeArea());
    }

    // Texts and layouts settle over these frames before they are measured.
    private IEnumerator SettleThenSize()
    {
        yield return null;
        yield return Tasks.EndOfFrame();
        yield return Tasks.EndOfFrame();
        yield return Tasks.NextFixedStep();
        SetContentSize();
    }
}
