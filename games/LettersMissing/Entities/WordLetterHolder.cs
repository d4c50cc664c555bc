/*
 * Runs a single cell of the word, either a given letter or a gap waiting for its tile. Initialize
 * sets the cell up and subscribes it to tile drops, so it must be called before the cell can
 * react. Each cell hears every drop and picks out its own by letter and position; it then shows
 * the letter, reports the filled position on the bus and spawns a short burst.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.StateManager;
using Color = Engine.Color;

namespace Games.LettersMissing.Scripts.WordLetterHolder;

public class WordLetterHolderModel : GameModel
{
    /// <summary>
    /// An empty name in any of these three leaves the current picture unchanged.
    /// </summary>
    public string emptySprite = "";
    public string fillSprite = "";
    public string givenSprite = "";
    public Text? letterText;
    public ObjectTemplate? particlesPrefab;
    public ResourcesLoaderProxy? _resourcesLoader;
    /// <summary>
    /// Index of the character in the word. It tells apart cells that hold the same letter.
    /// </summary>
    public int _position;
    public char _letter;
    /// <summary>
    /// True only for a gap that has not been filled; given letters start as false and so refuse
    /// tiles.
    /// </summary>
    public bool _isEmpty;
}

public class WordLetterHolderView : GameView
{
    [ModelField] public WordLetterHolderModel model = new();
    [ControllerField] public WordLetterHolderController? _controller;
}

/// <summary>One character of the word: a given letter, or a gap that takes a tile of its own letter.</summary>
public class WordLetterHolderController : GameController<WordLetterHolderView>
{
    private bool subscribed;

    private WordLetterHolderModel Model => View.model;

    public bool IsEmpty => Model._isEmpty;
    public char Letter => Model._letter;
    public int Position => Model._position;

    public void Initialize(char letter, bool isEmpty, int pos)
    {
        var model = Model;
        model._letter = letter;
        model._isEmpty = isEmpty;
        model._position = pos;
        // Must be found before ShowSprite runs, which does nothing without a loader.
        model._resourcesLoader = View.GameObject.GetComponent<ResourcesLoaderProxy>();
        if (model.letterText is { } text)
        {
            text.Value = letter.ToString();
            // The letter is there but unseen until its tile arrives.
            if (isEmpty) text.Color = new Color(1, 1, 1, 0);
        }
        ShowSprite(isEmpty ? model.emptySprite : model.givenSprite);
        // A second call changes the letter and state but does not subscribe again, so one drop is
        // handled once.
        if (!subscribed)
        {
            EventBus.AddListener<HudLetterHolderEventHandler.DropLetterOnHolder>(DropLetter, this);
            subscribed = true;
        }
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<HudLetterHolderEventHandler.DropLetterOnHolder>(DropLetter);
    }

    private void ShowSprite(string sprite) => SpriteSwap.Show(Model._resourcesLoader, sprite);

    public void DropLetter(HudLetterHolderEventHandler.DropLetterOnHolder e)
    {
        var model = Model;
        // The letter alone is not enough. In ANNA with gaps at 1 and 2, a tile N dropped at 2
        // reaches both cells, and only the position keeps cell 1 empty.
        if (!model._isEmpty || e.Letter != model._letter || e.HolderPosition != model._position) return;
        PlaceLetterOnHolder();
        SpawnParticles();
    }

    public void PlaceLetterOnHolder()
    {
        var model = Model;
        // The text has held the letter since Initialize, so filling the gap only has to make it
        // visible.
        if (model.letterText is { } text) text.Color = Color.White;
        ShowSprite(model.fillSprite);
        model._isEmpty = false;
        // Named as a given letter from now on: a filled gap takes no more tiles.
        View.GameObject.Name = "WordHolder_" + model._letter;
        // Raised last, when the cell already counts as filled. IncompleteWordController strikes
        // the position off its open gaps and may complete the word.
        EventBus.RaiseEvent(new WordLetterHolderEventHandler.FillLetter { Letter = model._letter, Position = model._position });
    }

    public void SpawnParticles()
    {
        // The burst is optional; a cell without a template is filled all the same.
        if (Model.particlesPrefab is not { } template) return;
        var burst = template.Instantiate(View.Transform);
        burst.RectTransform!.AnchoredPosition = Vector2.Zero;
        // The burst is the cell's child and is removed after three seconds, so bursts do not pile
        // up.
        EngineObject.Destroy(burst, 3f);
    }

    // Every cell speaks its letter, a gap too.
    public void OnPointerDown(PointerEventData e) => Audio.PlayLocution(MissingLettersRules.LetterVoiceKey(Model._letter), false, null);
}
