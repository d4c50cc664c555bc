using Engine;
using Engine.Content;
using Engine.UI;

namespace Infrastructure.Components;

/// <summary>
/// The localised rich-text label of template slots: the engine's text with the auto-size range, margins and
/// the rich-text alignment value the slots set.
/// </summary>
public class RichTextLocalize : Text
{
    /// <summary>Centred horizontally on the text's midline, as the rich-text alignment value.</summary>
    public const int AlignmentCenterMidline = 4098;

    public int alignmentValue;
    public bool autoSizeContainer;
    public bool enableAutoSizing;
    public float fontSizeMin = 18;
    public float fontSizeMax = 72;

    /// <summary>Left, top, right, bottom.</summary>
    public System.Numerics.Vector4 margin;
}

/// <summary>The canvas scaler's width-height match, as the template canvas adapts it.</summary>
public interface ICanvasScaler
{
    float MatchWidthOrHeight { get; set; }
}

/// <summary>
/// Fills a template slot with a skeletal animation from a streamed bundle; the skeleton layer plugs in here.
/// Returns the component that shows it.
/// </summary>
public interface ITemplateAnimationFiller
{
    Task<Component> AddAnimation(GameObject slot, AssetBundle bundle);

    Task<Component> AddSceneAnimation(GameObject slot, AssetBundle bundle);
}
