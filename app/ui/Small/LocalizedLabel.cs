using System.Numerics;
using Engine;
using Engine.Localisation;
using Engine.UI;
using Infrastructure.Module;

namespace HUD.Shared;

/// <summary>Labels of the app's string table that switch keys through their dynamic localisation helper.</summary>
public static class LocalizedLabel
{
    public static LocalizeDynamicStringHelper? Helper(Text? label) =>
        label is null || !label.IsAlive() ? null : label.GetComponent<LocalizeDynamicStringHelper>();

    /// <summary>The label shows <paramref name="key"/> in the current language.</summary>
    public static void Show(Text? label, string key) => Helper(label)?.UpdateLocalizeString(key);

    /// <summary>The label shows nothing, and keeps showing nothing when the language changes.</summary>
    public static void Clear(Text? label)
    {
        if (Helper(label) is { } helper) helper.UpdateLocalizeString("");
        if (label is not null && label.IsAlive()) label.Value = "";
    }

    /// <summary>The key the label is pointed at; empty when it shows none.</summary>
    public static string KeyOf(Text? label) =>
        label is not null && label.IsAlive() && label.GetComponent<LocalizeStringEvent>() is { } e ? e.StringReference.TableEntryReference : "";

    /// <summary>A label with its localisation helper, centred on <paramref name="position"/> in its parent.</summary>
    public static Text Create(Transform parent, string name, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var rect = RectKit.NewRect(name, parent).Place(size, position);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.RaycastTarget = false;
        rect.GameObject.AddComponent<LocalizeStringEvent>();
        rect.GameObject.AddComponent<LocalizeDynamicStringHelper>();
        return text;
    }
}
