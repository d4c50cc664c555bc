/*
 * Plays the first play's demonstration between two events. The level controller raises
 * StartTutorial, the instructions are spoken, and Demonstrate then finds the called item's cell
 * and lets BingoHand mime a tap on it. A finished mime raises SetTutorial with false, which takes
 * the level controller out of tutorial mode. The called item and the cells are read from
 * LevelManagerModel, so a card must be up and an item called before the instructions end.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.AnimalsBingo.Scripts.Entities.Button;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.AnimalsBingo.Scripts.Entities.Tutorial;

public class TutorialListener { }

public class StartTutorial { }

public class SetTutorial
{
    public bool tutorial;
}

public class TutorialModel : GameModel
{
    public RectTransform? rectTransform;
    /// <summary>The open and the touching hand: the sheet they are cut from and each one's name.</summary>
    public string spriteTexture = "";
    public string spriteHand = "";
    public string spriteTouchHand = "";
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _Model;
    [ControllerField] public TutorialController? _Controller;
}

/// <summary>The first play's demonstration: after the instructions a hand glides to the called item's cell, taps it in mime and glides back.</summary>
public class TutorialController : GameController<TutorialView>
{
    public void Start()
    {
        EventBus.AddListener<StartTutorial>(startTutorial);
        // The view's own transform is the hand that moves; if it is not a RectTransform this stays
        // null and Demonstrate does nothing.
        GetModel<TutorialModel>().rectTransform = View.Transform as RectTransform;
    }

    public void OnDestroy() => EventBus.RemoveListener<StartTutorial>(startTutorial);

    public void startTutorial() => Audio.PlayLocution("animalsbingo_tutorial", false, () => InfraLog.Forget(Demonstrate, "bingo tutorial"));

    /// <summary>
    /// Returns the first live cell, line by line, that shows the called item, or null without a
    /// level or a match. If cat lies on cells [0, 1] and [1, 0], the hand goes to [0, 1].
    /// </summary>
    public GameObject? getCurrentNumber()
    {
        if (DataBus.GetData<LevelManagerModel>() is not { } level) return null;
        foreach (var cell in level.buttons)
        {
            if (cell is not null && cell.IsAlive() && GetModelFromOtherObject<ButtonModel>(cell).name == level.correctAnimal) return cell;
        }
        return null;
    }

    private async Task Demonstrate()
    {
        var model = GetModel<TutorialModel>();
        if (!View.IsAlive() || model.rectTransform is not { } hand || getCurrentNumber() is not { } cell) return;
        // The voice key is worked out when the mime asks for it, so it names the item called at
        // that moment.
        var done = await BingoHand.Mime(View, hand, cell,
            () => DataBus.GetData<LevelManagerModel>() is { } level ? "ai_" + level.correctAnimal : null,
            "animalsbingo_rightbutton", touching => Show(touching ? model.spriteTouchHand : model.spriteHand));
        // Raised only after a completed mime; this clears both tutorial and firstRound in the
        // level's model and lets the clue timer start.
        if (done) EventBus.RaiseEvent(new SetTutorial { tutorial = false });
    }

    /// <summary>
    /// Swaps the picture on the view's first child; the names must be set before Reload, which
    /// loads by them.
    /// </summary>
    private void Show(string sprite)
    {
        if (View.Transform.GetChild(0).GameObject.GetComponent<ResourcesLoader>() is not { } loader) return;
        loader.assetName = GetModel<TutorialModel>().spriteTexture;
        loader.subAssetName = sprite;
        loader.Reload();
    }
}
