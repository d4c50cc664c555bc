using Engine.Content;
using Engine.Graphics;
using HUD.Shared;

namespace HUD.GameArea;

/// <summary>A game's icon picture from the icons package, or the packed one that says it was not found.</summary>
public static class GameIconPictures
{
    public const string SUFFIX = "_gameicon";
    public const string NOT_FOUND = "Images/GameIcon/not_found_gameicon";
    public const string NOT_FOUND_TEMPLATE = "Images/GameIcon/not_found_gametemplate_gameicon";

    public static Sprite? Of(AssetBundle? bundle, string gameName, bool gameTemplate) =>
        bundle?.LoadAsset<Sprite>(gameName + SUFFIX) ?? NotFound(gameTemplate);

    public static Sprite? NotFound(bool gameTemplate) => PackedPictures.Load(gameTemplate ? NOT_FOUND_TEMPLATE : NOT_FOUND);
}
