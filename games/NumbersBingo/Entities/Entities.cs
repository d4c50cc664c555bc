/*
 * Holds the parts of the counting bingo that the child sees and touches: number cells, the
 * animals' tap area, the tutorial hand and the scrolling background. The first three read the
 * shared LevelManagerModel from the data bus for the number asked for and for the flags that lock
 * play. A cell judges its own tap and reports it with ButtonPressedLevel; the level manager
 * answers a run of wrong taps with HightlightNumbers. StartTutorial sets the hand going, and
 * SetTutorial hands play to the child. The background depends on none of this.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.NumbersBingo;

public class ButtonModel : GameModel
{
    public int number;
    /// <summary>
    /// True during the short penalty after a wrong tap, and for good on a cell tapped rightly.
    /// </summary>
    public bool pressed;
    /// <summary>
    /// Set by a right tap and not cleared in this controller; the level manager reads it to find a
    /// complete line and to pick a number still open.
    /// </summary>
    public bool correct;
    public string spriteButton = "";
    public string spriteButtonPressed = "";
    public Color colorNoPressed = new(0.23f, 0.17f, 0.32f);
    public Color colorPressed = Color.White;

    /// <summary>
    /// Receives the number drawn for the cell when the level manager builds the card.
    /// </summary>
    public void Initialize(int num) => number = num;
}

public class ButtonView : GameView
{
    [ModelField] public ButtonModel? _Model;
    [ControllerField] public ButtonController? _Controller;
}

/// <summary>A number cell: judges its tap and pulses when its number is highlighted.</summary>
public class ButtonController : GameController<ButtonView>
{
    /// <summary>The sheet the normal cell is cut from.</summary>
    public const string Sheet = "numbersbingo_assets-0";

    public void Start()
    {
        EventBus.AddListener<HightlightNumbers>(highlightNumbers);
        if (View.GameObject.GetComponent<Engine.UI.Button>() is { } button) button.OnClick.AddListener(OnClick);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<HightlightNumbers>(highlightNumbers);
        if (View.GameObject.GetComponent<Engine.UI.Button>() is { } button) button.OnClick.RemoveListener(OnClick);
    }

    public void OnClick() => InfraLog.Forget(Tap, "numbers cell tap");

    /// <summary>
    /// A right tap leaves the cell in its pressed look. A wrong one shows that look, reports the
    /// miss, waits and then restores the normal look.
    /// </summary>
    private async Task Tap()
    {
        var cell = GetModel<ButtonModel>();
        if (DataBus.GetData<LevelManagerModel>() is not { } level || level.tutorial || level.startingLevel || cell.pressed || cell.correct) return;
        // Set before the wait below, so a second tap on the same cell meanwhile is refused by the
        // check above.
        cell.pressed = true;
        Colour(cell.colorPressed);
        // The pressed picture is an asset of its own and gives both names, while the normal one is
        // cut from Sheet.
        Show(cell.spriteButtonPressed, cell.spriteButtonPressed);
        if (cell.number == level.correctNumber)
        {
            cell.correct = true;
            Audio.PlaySfx("numbersbingo_rightbutton");
            EventBus.RaiseEvent(new ButtonPressedLevel { correct = true });
            return;
        }
        Audio.PlaySfx("numbersbingo_wrongbutton");
        EventBus.RaiseEvent(new ButtonPressedLevel { correct = false });
        Audio.PlaySfx("fail_0" + EngineRandom.Shared.Range(1, 6));
        await GameTaskUtils.WaitForSeconds(300);
        // The cell may have been destroyed during the wait.
        if (!View.IsAlive()) return;
        Colour(cell.colorNoPressed);
        cell.pressed = false;
        Show(Sheet, cell.spriteButton);
    }

    private void Colour(Color color)
    {
        if (View.GameObject.GetComponentInChildren<Text>() is { } text) text.Color = color;
    }

    private void Show(string asset, string sprite)
    {
        if (View.GameObject.GetComponent<ResourcesLoader>() is not { } loader) return;
        // Both names are set before the one Reload, so no mix of old and new names is loaded.
        loader.assetName = asset;
        loader.subAssetName = sprite;
        loader.Reload();
    }

    /// <summary>
    /// The event reaches all cells, and those unmarked with the right number pulse: 0.3 seconds up
    /// and 0.3 down, three times, 1.8 seconds in all. If the number stands on the card twice, both
    /// cells invoke the callback, so it must bear repeated calls.
    /// </summary>
    public void highlightNumbers(HightlightNumbers h)
    {
        var cell = GetModel<ButtonModel>();
        if (!View.IsAlive() || DataBus.GetData<LevelManagerModel>() is not { } level || cell.number != level.correctNumber || cell.correct) return;
        var child = View.Transform.GetChild(0);
        Tweens.Sequence()
            .Append(child.DoScale(new Vector3(1.2f), 0.3f))
            .Append(child.DoScale(Vector3.One, 0.3f))
            .SetLoops(3)
            .SetLink(child.GameObject)
            .OnComplete(() => h.callback?.Invoke());
    }
}

public class CircleAnimalsModel : GameModel
{
    public bool pressed;
}

public class CircleAnimalsView : GameView
{
    [ModelField] public CircleAnimalsModel? _Model;
    [ControllerField] public CircleAnimalsController? _Controller;
}

/// <summary>The animals' tap area: says their number, counting nothing.</summary>
public class CircleAnimalsController : GameController<CircleAnimalsView>
{
    public void Awake()
    {
        if (View.GameObject.GetComponent<Engine.UI.Button>() is { } button) button.OnClick.AddListener(OnClick);
    }

    public void OnDestroy()
    {
        if (View.GameObject.GetComponent<Engine.UI.Button>() is { } button) button.OnClick.RemoveListener(OnClick);
    }

    public void OnClick()
    {
        var area = GetModel<CircleAnimalsModel>();
        if (DataBus.GetData<LevelManagerModel>() is not { } level || level.tutorial || level.startingLevel || area.pressed) return;
        // Holds off further taps until the voice's callback clears it, so the number is not spoken
        // over itself.
        area.pressed = true;
        Audio.PlayLocution("number_" + level.correctNumber, false, () => area.pressed = false);
    }
}

public class TutorialModel : GameModel
{
    public RectTransform? rectTransform;
    public string spriteTexture = "";
    public string spriteHand = "";
    public string spriteTouchHand = "";
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _Model;
    [ControllerField] public TutorialController? _Controller;
}

/// <summary>The first play's hand: after the instructions it taps the right cell in mime and hands over.</summary>
public class TutorialController : GameController<TutorialView>
{
    public void Start()
    {
        EventBus.AddListener<StartTutorial>(startTutorial);
        // Null if the transform is not a RectTransform; Demonstrate then returns without miming.
        GetModel<TutorialModel>().rectTransform = View.Transform as RectTransform;
    }

    public void OnDestroy() => EventBus.RemoveListener<StartTutorial>(startTutorial);

    public void startTutorial()
    {
        InfraLog.Info("Tutorial started");
        // The hand moves only from the callback, once the instructions have been spoken.
        Audio.PlayLocution("numbersbingo_tutorial", false, () => InfraLog.Forget(Demonstrate, "numbers tutorial"));
    }

    /// <summary>
    /// Goes through the card row by row and returns the first living cell with the number asked
    /// for, or null when there is no level or no such cell.
    /// </summary>
    public GameObject? getCurrentNumber()
    {
        if (DataBus.GetData<LevelManagerModel>() is not { } level) return null;
        foreach (var cell in level.buttons)
        {
            if (cell is not null && cell.IsAlive() && GetModelFromOtherObject<ButtonModel>(cell).number == level.correctNumber) return cell;
        }
        return null;
    }

    private async Task Demonstrate()
    {
        var model = GetModel<TutorialModel>();
        if (!View.IsAlive() || model.rectTransform is not { } hand || getCurrentNumber() is not { } cell) return;
        // The voice key is built when Mime asks for it, and is null if the level is gone by then.
        // The last argument swaps the hand's picture as it touches and lets go.
        var done = await Games.AnimalsBingo.BingoHand.Mime(View, hand, cell,
            () => DataBus.GetData<LevelManagerModel>() is { } level ? "number_" + level.correctNumber : null,
            "numbersbingo_rightbutton", touching => Show(touching ? model.spriteTouchHand : model.spriteHand));
        // Only a completed mime ends the tutorial; taps on the cells stay refused while the flag
        // is set.
        if (done) EventBus.RaiseEvent(new SetTutorial { tutorial = false });
    }

    private void Show(string sprite)
    {
        if (View.Transform.GetChild(0).GameObject.GetComponent<ResourcesLoader>() is not { } loader) return;
        loader.assetName = GetModel<TutorialModel>().spriteTexture;
        loader.subAssetName = sprite;
        loader.Reload();
    }
}

public class BackgroundModel : GameModel
{
    /// <summary>
    /// In texture widths and heights per second, as it is multiplied by the frame time and added to
    /// the UV offset.
    /// </summary>
    public Vector2 velocity;
    public RawImage? material;
    /// <summary>The picture the background shows, from the game's bundle.</summary>
    public string picture = "";
}

public class BackgroundView : GameView
{
    [ModelField] public BackgroundModel? _Model;
    [ControllerField] public BackgroundController? _Controller;
}

/// <summary>The background's picture scrolls without end.</summary>
public class BackgroundController : GameController<BackgroundView>
{
    public void PreAwake() => GetModel<BackgroundModel>().material = View.GameObject.GetComponent<RawImage>();

    // The offset as it grows; the picture shows it in whole pixels of the screen.
    private Vector2? scroll;

    public void Update()
    {
        var m = GetModel<BackgroundModel>();
        if (m.material is not { } image || !image.IsAlive()) return;
        // Tried again on each frame until the bundle supplies the picture.
        if (image.Texture is null && StorageManager.Instance?.GameAssets.assets?.LoadAsset<Engine.Graphics.Sprite>(m.picture) is { } sprite) image.Texture = sprite.Texture;
        var uv = image.UvRect;
        // Goes on from the exact offset, not from UvRect: that one is rounded down to whole
        // pixels, and a slow drift added to it would be lost each frame.
        var at = scroll ?? new Vector2(uv.X, uv.Y);
        var step = m.velocity * View.Runtime.Time.DeltaTime;
        // The remainder keeps the offset small: 0.99 plus 0.02 becomes 0.01.
        at = new Vector2((at.X + step.X) % 1f, (at.Y + step.Y) % 1f);
        scroll = at;
        // The backdrop shows through the whole screen: moved by less than a pixel, the frame stays as it was and is not
        // drawn again whole (a slow drift moves it a pixel every few frames).
        var size = image.RectTransform.Rect.Size;
        image.UvRect = uv with { X = Pixel(at.X, uv.Width, size.X), Y = Pixel(at.Y, uv.Height, size.Y) };
    }

    /// <summary>
    /// Rounds down to a whole screen pixel: offset 0.304 with span 1 over 100 pixels is 30.4, so
    /// 30, giving 0.30. A size below one pixel or a zero span returns the offset as it is, which
    /// avoids dividing by zero.
    /// </summary>
    private static float Pixel(float offset, float span, float pixels) =>
        pixels >= 1f && span != 0f ? MathF.Floor(offset / span * pixels) * span / pixels : offset;
}
