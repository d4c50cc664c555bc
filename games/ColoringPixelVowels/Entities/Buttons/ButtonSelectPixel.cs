/*
 * Turns a press on a picture card into a StartGrid event, which the level manager answers by
 * building that picture's grid; presses are dropped while canSelectPixels is false or no level
 * manager model is on the DataBus.
 */
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.ColoringPixelVowels.Scripts.Entities.LevelManager;

namespace Games.ColoringPixelVowels.Scripts.Entities.ButtonSelectPixel;

public class ButtonSelectPixelModel : GameModel { }

public class ButtonSelectPixelView : GameView
{
    [ModelField] public ButtonSelectPixelModel? _model;
    [ControllerField] public ButtonSelectPixelController? _controller;
}

/// <summary>A picture card: tapped while the cards are up, it starts its picture.</summary>
public class ButtonSelectPixelController : GameController<ButtonSelectPixelView>
{
    public const string CardPrefix = "ficha_";

    public void OnPointerDown(PointerEventData e)
    {
        if (DataBus.GetData<LevelManagerModel>() is not { canSelectPixels: true }) return;
        var loader = View.GameObject.GetComponent<ResourcesLoaderProxy>();
        if (loader is null) return;
        // The picture's name comes from the card's own sprite: a card showing "ficha_cat" asks for
        // "cat".
        EventBus.RaiseEvent(new StartGrid { GridName = loader.subAssetName.Replace(CardPrefix, "") });
    }
}
