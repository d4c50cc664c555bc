using Engine;
using Engine.Graphics;
using Engine.UI;

namespace HUD.Shared;

/// <summary>An 8-bit RGBA colour, as the progress data gives it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}

/// <summary>One achievement: a tinted border and trophy, and its name.</summary>
public class AchievementElementHUD : Behaviour
{
    public const string KeyPrefix = "achievements.";

    public Image? borderElement;
    public Image? trophyElement;
    public Text? text;

    public void Initialize(Color32 color, string textKey)
    {
        LocalizedLabel.Show(text, KeyPrefix + textKey);
        var tint = color.ToColor();
        if (borderElement.IsAlive()) borderElement!.Color = tint;
        if (trophyElement.IsAlive()) trophyElement!.Color = tint;
    }
}

/// <summary>The picture of one completed game.</summary>
public class CompletedGamesElementHUD : Behaviour
{
    public Image? image;

    public void Initialize(Sprite? sprite)
    {
        if (image.IsAlive()) image!.Sprite = sprite;
    }
}

/// <summary>One line of the latest progress.</summary>
public class LatestProgressElementsHUD : Behaviour
{
    public Text? text;

    public void SetText(string value)
    {
        if (text.IsAlive()) text!.Value = value;
    }

    public Text? GetText() => text;
}

/// <summary>The bar of one skill category: a level from 0 to 5 in the category's colour.</summary>
public class ProgressReportCategoriesBarHUD : Behaviour
{
    public const float MaxLevel = 5;

    public Slider? barSlider;
    public Image? barImage;
    public string category = "";

    protected override void Awake()
    {
        if (barSlider.IsAlive()) barSlider!.MaxValue = MaxLevel;
    }

    public void Initialize(float value, Color color)
    {
        if (barSlider.IsAlive()) barSlider!.Value = value;
        if (barImage.IsAlive()) barImage!.Color = color;
    }

    public string GetCategory() => category;
}
