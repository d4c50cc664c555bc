using Controllers.Shared.Character;
using Engine;
using Engine.Graphics;

namespace HUD.Shared.Character;

/// <summary>One part of the character (costume or vehicle), drawn by whatever its object carries.</summary>
public class CharacterModuleHUD : Behaviour
{
    private ICharacterRenderController? _controller;

    /// <summary>Picks the image when the object has one, else the sprite renderer.</summary>
    public void Initialization()
    {
        if (_controller is not null) return;
        var image = new CharacterImageController(GameObject);
        _controller = image.Valid() ? image : new CharacterSpriteRenderController(GameObject);
    }

    public ICharacterRenderController GetController()
    {
        Initialization();
        return _controller!;
    }

    public Sprite? GetSprite() => _controller?.GetSprite();

    public int GetSortOrder() => _controller?.GetSortOrder() ?? 0;

    public void SetSprite(Sprite? sprite) => GetController().SetSprite(sprite);

    public void SetSortOrder(int sortOrder) => GetController().SetSortOrder(sortOrder);

    public void SetMaterial(Material? value) => GetController().SetMaterial(value);

    public void SetColor(Color value) => GetController().SetColor(value);

    protected override void Awake() => Initialization();
}
