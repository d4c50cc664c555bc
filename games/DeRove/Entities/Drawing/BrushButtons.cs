using Engine;
using Engine.Graphics;
using Infrastructure;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class DrawingButtonBrushModel : GameModel
{
    public BrushEnum brushType;
    /// <summary>The button's picture while another brush, or none, is chosen.</summary>
    public string brushOffSprite = "";
    /// <summary>The button's picture when chosen, by colour name.</summary>
    public List<(string key, string value)> colorSprites = new();
    public string _cntColor = "black";
    public BrushEnum _cntSelectedBrush = BrushEnum.None;
    public Dictionary<string, string> _colorSpriteDictionary = new();
    public ResourcesLoader? _resourcesLoader;
    /// <summary>The button's pictures, read from its atlas together the first time it changes picture.</summary>
    public Dictionary<string, Sprite> _heldSprites = new();

    public BrushEnum BrushType => brushType;
}

public class DrawingButtonBrushPictureView : GameView
{
    [ModelField] public DrawingButtonBrushModel? _brushModel;
    [ControllerField] public DrawingButtonBrushController? _controller;
}

/// <summary>A brush button's picture: the chosen brush shows itself in the current colour, the others their plain picture.</summary>
public class DrawingButtonBrushController : GameController<DrawingButtonBrushPictureView>
{
    private DrawingButtonBrushModel M => GetModel<DrawingButtonBrushModel>();

    public void Awake()
    {
        var m = M;
        m._resourcesLoader = View.GameObject.GetComponent<ResourcesLoader>();
        m._cntSelectedBrush = BrushEnum.None;
        m._colorSpriteDictionary = new Dictionary<string, string>();
        m._heldSprites = new Dictionary<string, Sprite>();
        // A colour named twice is a fault of the button's pictures.
        foreach (var (key, value) in m.colorSprites) m._colorSpriteDictionary.Add(key, value);
        m._cntColor = "black";
        EventBus.AddListener<DrawingButtonHandler.Color>(SetBrushColor);
        EventBus.AddListener<DrawingButtonHandler.Brush>(ClickOnBrush);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(ResetBrushImage);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<DrawingButtonHandler.Color>(SetBrushColor);
        EventBus.RemoveListener<DrawingButtonHandler.Brush>(ClickOnBrush);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(ResetBrushImage);
    }

    public void ClickOnBrush(DrawingButtonHandler.Brush e)
    {
        var m = M;
        m._cntSelectedBrush = e.BrushType;
        Show(e.BrushType == m.brushType ? m._colorSpriteDictionary[m._cntColor] : m.brushOffSprite);
    }

    public void SetBrushColor(DrawingButtonHandler.Color e)
    {
        var m = M;
        m._cntColor = e.colorName;
        if (m._cntSelectedBrush != BrushEnum.None && m._cntSelectedBrush == m.brushType) Show(m._colorSpriteDictionary[e.colorName]);
    }

    /// <summary>A new drawing: every brush plain and black again; the last choice is kept.</summary>
    public void ResetBrushImage()
    {
        M._cntColor = "black";
        Show(M.brushOffSprite);
    }

    private void Show(string sprite)
    {
        if (M._resourcesLoader is not { } loader || loader.subAssetName == sprite) return;
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.subAssetName = sprite;
        // A colour tap shows a picture already read, as the loader would show it, without reading the atlas again.
        if (loader.loadFinished && loader.GraphicComponent is BaseGraphicSprite target && Held(loader, sprite) is { } held) target.sprite = held;
        else loader.Reload();
    }

    private Sprite? Held(ResourcesLoader loader, string sprite)
    {
        var held = M._heldSprites;
        if (held.Count == 0 && StorageManager.Instance?.GameAssets.assets is { } bundle && !string.IsNullOrEmpty(loader.assetName))
        {
            var atlas = bundle.LoadAssetWithSubAssets<Sprite>(loader.assetName);
            foreach (var name in M._colorSpriteDictionary.Values.Append(M.brushOffSprite))
                foreach (var s in atlas)
                    if (s.Name == name)
                    {
                        held[name] = BaseGraphicSprite.CloneSprite(s);
                        break;
                    }
        }
        return held.GetValueOrDefault(sprite);
    }
}

public class DrawingButtonSliderModel : GameModel
{
    public Slider? _value;

    public Slider? Value => _value;
}

public class DrawingButtonSliderView : GameView
{
    [ModelField] public DrawingButtonSliderModel? _model;
    [ControllerField] public DrawingButtonSliderController? _controller;
}

/// <summary>The brush-size slider: its moves are reported, and the surface puts it back when a brush is chosen. It is never blocked.</summary>
public class DrawingButtonSliderController : GameController<DrawingButtonSliderView>
{
    private DrawingButtonSliderModel M => GetModel<DrawingButtonSliderModel>();

    public void Awake()
    {
        M._value?.OnValueChanged.AddListener(OnValueChange);
        EventBus.AddListener<DrawingButtonHandler.ResetSlider>(ResetValue);
    }

    public void OnDestroy()
    {
        M._value?.OnValueChanged.RemoveListener(OnValueChange);
        EventBus.RemoveListener<DrawingButtonHandler.ResetSlider>(ResetValue);
    }

    public void OnValueChange(float v) => EventBus.RaiseEvent(new DrawingButtonHandler.Slider { value = v });

    public void ResetValue(DrawingButtonHandler.ResetSlider e)
    {
        if (M._value is { } slider) slider.Value = e.value;
    }
}
