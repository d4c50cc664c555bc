using Engine;
using Engine.Content;
using Engine.UI;

namespace Infrastructure.Components;

/// <summary>
/// The framework's rich-text label: laid out right to left when the game runs in Arabic. The auto-size range,
/// margins and alignment value are those the template slots set, kept on the engine's text.
/// </summary>
public class RichTextLocalize : Text
{
    /// <summary>Centred horizontally on the text's midline, as the rich-text alignment value.</summary>
    public const int AlignmentCenterMidline = 4098;

    public int alignmentValue;

    public bool autoSizeContainer
    {
        get => AutoSizeContainer;
        set => AutoSizeContainer = value;
    }

    public bool enableAutoSizing
    {
        get => AutoSize;
        set => AutoSize = value;
    }

    public float fontSizeMin
    {
        get => FontSizeMin;
        set => FontSizeMin = value;
    }

    public float fontSizeMax
    {
        get => FontSizeMax;
        set => FontSizeMax = value;
    }

    /// <summary>Left, top, right, bottom.</summary>
    public System.Numerics.Vector4 margin
    {
        get => Margins;
        set => Margins = value;
    }

    public RichTextLocalize()
    {
        FontSizeMin = 18;
        FontSizeMax = 72;
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateRTLMode();
    }

    /// <summary>Right to left when the game's locale is Arabic ("ar", or "ar_" and a region); unchanged without game data.</summary>
    public void UpdateRTLMode()
    {
        if (GameManager.Instance is not { HasGameData: true } manager) return;
        var language = (manager.GameData.locale ?? "").Split('_')[0];
        IsRightToLeftText = language == "ar";
    }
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
