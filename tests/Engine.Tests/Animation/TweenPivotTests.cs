/*
 * Checks that a pivot tween moves a rectangle's pivot to its end value in the given time, and that
 * DoKill on the rectangle stops a running one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class TweenPivotTests
{
    [Fact]
    public void A_pivot_tween_reaches_its_end_in_its_duration_and_is_killed_with_its_rectangle()
    {
        using var host = TestHosts.Create();
        var rect = RectKit.NewRect("Letter", null, new Vector2(100, 100), Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0f);
        var tween = rect.DoPivot(new Vector2(0.5f, 0.5f), 0.2f).SetEase(Ease.Linear);
        host.StepSeconds(0.1);
        // Half of 0.2 s takes Y from 0 to about 0.25.
        Assert.InRange(rect.Pivot.Y, 0.2f, 0.3f);
        host.StepSeconds(0.15);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
        Assert.True(tween.IsComplete);

        rect.DoPivot(Vector2.Zero, 1f);
        // The count is 1 because the first tween has already ended.
        Assert.Equal(1, rect.DoKill());
        host.StepSeconds(0.5);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
    }
}
