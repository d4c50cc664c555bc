using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text drawn inside its rectangle, wrapped at word boundaries and aligned.</summary>
public class Text : Graphic
{
    private string text = "";
    private FontAsset? font;

    public string Value
    {
        get => text;
        set
        {
            text = value ?? "";
            (font ?? Runtime.DefaultFont)?.RequestText(text);
        }
    }

    public FontAsset? Font
    {
        get => font;
        set
        {
            font = value;
            font?.RequestText(text);
        }
    }

    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    protected FontAsset? EffectiveFont(UiDrawContext? context = null) => font ?? context?.DefaultFont ?? Runtime.DefaultFont;

    /// <summary>The lines the text breaks into at the current width.</summary>
    public IReadOnlyList<string> GetLines(ITextMeasurer measurer)
    {
        var f = EffectiveFont();
        if (f is null) return new[] { text };
        return TextLayout.Break(text, Wrap ? RectTransform.Rect.Width : float.PositiveInfinity, s => measurer.Measure(f, s, FontSize).X);
    }

    /// <summary>The width of the widest line when drawn without a width limit.</summary>
    public float GetPreferredWidth(ITextMeasurer measurer)
    {
        var f = EffectiveFont();
        if (f is null) return 0;
        return text.Split('\n').Select(l => measurer.Measure(f, l, FontSize).X).DefaultIfEmpty(0).Max();
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var f = EffectiveFont(context);
        if (f is null || text.Length == 0) return;
        var tint = Color with { A = Color.A * context.Alpha };
        if (tint.A <= 0f) return;

        var rt = RectTransform;
        var rect = rt.Rect;
        var scale = rt.LossyScale;
        var lines = TextLayout.Break(text, Wrap ? rect.Width : float.PositiveInfinity, s => context.Measurer.Measure(f, s, FontSize).X);
        var lineHeight = context.Measurer.Measure(f, "Ag", FontSize).Y * LineSpacing;
        var total = lineHeight * lines.Count;

        var (h, v) = ((int)Alignment % 3, (int)Alignment / 3);
        // Local y of the first line's top, y up.
        var top = v switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total / 2f,
            _ => rect.YMin + total,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = context.Measurer.Measure(f, line, FontSize).X;
            var left = h switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width / 2f,
                _ => rect.XMax - width,
            };
            var world = rt.TransformPoint(new Vector3(left, top - i * lineHeight, 0));
            renderer.DrawText(f, line, ToScreen(world), FontSize * scale.Y, tint);
        }
    }
}

/// <summary>Line breaking shared by the text components.</summary>
public static class TextLayout
{
    /// <summary>Breaks at newlines, then at spaces so no line is wider than <paramref name="maxWidth"/> (a single long word stays whole).</summary>
    public static List<string> Break(string text, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || width(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && width(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }
}
