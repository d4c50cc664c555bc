using System.Numerics;
using Engine;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

/// <summary>What a table of screen shapes gives for one: each entry holds from its threshold up to the next.</summary>
public static class AspectThresholds
{
    public enum Outcome { NoTable, AtOrBelowFirst, NoMatch, Match }

    /// <summary>
    /// Searches the table in its stored order. The range test runs for all but the last two entries, and the last
    /// entry holds only above its threshold: from the second to last threshold up to the last the shape matches nothing.
    /// </summary>
    public static (Outcome Outcome, float Value) Find(IReadOnlyList<Vector2>? table, float aspect)
    {
        if (table is null || table.Count == 0) return (Outcome.NoTable, 0);
        if (aspect <= table[0].X) return (Outcome.AtOrBelowFirst, 0);
        var n = table.Count;
        for (var i = 0; i < n; i++)
        {
            if (i < n - 2)
            {
                if (table[i].X <= aspect && aspect < table[i + 1].X) return (Outcome.Match, table[i].Y);
            }
            else if (aspect > table[n - 1].X) return (Outcome.Match, table[n - 1].Y);
        }
        return (Outcome.NoMatch, 0);
    }
}

public class ScaleByAspectRatioModel : GameModel
{
    public Transform? objectToScale;
    public List<Vector2> scalesByAspectRatio = [new(1.3f, 1), new(1.7f, 1), new(2.6f, 1), new(2.1f, 1), new(2.7f, 1)];
    /// <summary>The screen whose shape counts: the game's canvas.</summary>
    public RectTransform? screen;

    public Transform? ObjectToScale => objectToScale;
    public List<Vector2> ScalesByAspectRatio => scalesByAspectRatio;
}

public class ScaleByAspectRatioView : GameView
{
    [ModelField] public ScaleByAspectRatioModel? model;
    [ControllerField] public ScaleByAspectRatioController? _controller;
}

/// <summary>Scales one object to the screen's shape, once the screen has settled after the start.</summary>
public class ScaleByAspectRatioController : GameController<ScaleByAspectRatioView>
{
    private ScaleByAspectRatioModel M => GetModel<ScaleByAspectRatioModel>();

    public void Start() => InfraLog.Forget(async () =>
    {
        for (var i = 0; i < 3; i++) await GameTaskUtils.NextPass();
        SetScale();
    }, "the aspect scale");

    public void SetScale()
    {
        var m = M;
        if (m.ObjectToScale is not { } target || m.screen is not { } screen || screen.SizeDelta.Y <= 0) return;
        var (outcome, scale) = AspectThresholds.Find(m.ScalesByAspectRatio, screen.SizeDelta.X / screen.SizeDelta.Y);
        switch (outcome)
        {
            case AspectThresholds.Outcome.Match: target.LocalScale = new Vector3(scale, scale, 1); break;
            case AspectThresholds.Outcome.NoMatch: target.LocalScale = Vector3.One; break;
            default: break;
        }
    }
}
