using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;

namespace Controllers.Shared.Character;

/// <summary>One part of the character, drawn either on the canvas or in the world.</summary>
public interface ICharacterRenderController
{
    Sprite? GetSprite();

    int GetSortOrder();

    bool Valid();

    void SetSprite(Sprite? sprite);

    void SetSortOrder(int sortOrder);

    void SetMaterial(Material? value);

    void SetColor(Color value);
}

/// <summary>A part drawn by a UI image; its drawing order is that of a canvas on the same object, when there is one.</summary>
public class CharacterImageController : ICharacterRenderController
{
    private readonly Image? _image;
    private readonly Canvas? _canvas;

    public CharacterImageController(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _image = owner.GetComponent<Image>();
        _canvas = owner.GetComponent<Canvas>();
    }

    public Sprite? GetSprite() => _image?.Sprite;

    public int GetSortOrder() => _canvas?.SortingOrder ?? 0;

    public bool Valid() => _image != null;

    public void SetSprite(Sprite? sprite)
    {
        if (_image != null) _image.Sprite = sprite;
    }

    public void SetSortOrder(int sortOrder)
    {
        if (_canvas != null) _canvas.SortingOrder = sortOrder;
    }

    public void SetMaterial(Material? value)
    {
        if (_image != null) _image.Material = value;
    }

    public void SetColor(Color value)
    {
        if (_image != null) _image.Color = value;
    }
}

/// <summary>A part drawn by a sprite renderer in the world. An object without one draws nothing and reports nothing.</summary>
public class CharacterSpriteRenderController : ICharacterRenderController
{
    private readonly SpriteRenderer? _spriteRenderer;

    public CharacterSpriteRenderController(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _spriteRenderer = owner.GetComponent<SpriteRenderer>();
    }

    public Sprite? GetSprite() => _spriteRenderer?.Sprite;

    public int GetSortOrder() => _spriteRenderer?.SortingOrder ?? 0;

    public bool Valid() => _spriteRenderer != null;

    public void SetSprite(Sprite? sprite)
    {
        if (_spriteRenderer != null) _spriteRenderer.Sprite = sprite;
    }

    public void SetSortOrder(int sortOrder)
    {
        if (_spriteRenderer != null) _spriteRenderer.SortingOrder = sortOrder;
    }

    public void SetMaterial(Material? value)
    {
        if (_spriteRenderer == null) return;
        if (value is null) _spriteRenderer.SharedMaterial = null;
        else _spriteRenderer.Material = value;
    }

    public void SetColor(Color value)
    {
        if (_spriteRenderer != null) _spriteRenderer.Color = value;
    }
}
