using HUD.GameArea;
using System.Collections.Immutable;
using System.Numerics;
using System.Security.Cryptography;
using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.UI;
using Helpers;
using Managers;
using Routers;
using Services;

namespace HUD.Shared.ParentalPin;

/// <summary>
/// The parental gate: four random digits shown as words; the grown-up taps the same digits on a keypad. It is opened
/// and closed only through the app-wide events and starts hidden in every scene that holds one.
/// </summary>
public class ParentalPinHUD : Behaviour
{
    public const string NUMBERS = "NUMBERS";
    public const int NUMBER_OF_INPUTS = 4;
    public const string SOUND_ACCESS = "KIDS_AREA_PARENTAL_ACCESS_";
    public const string SOUND_TRYAGAIN = "KIDS_AREA_TRYAGAIN_";
    public const string EnteringColor = Theme.Palette.GateEntering;
    public const string WrongColor = Theme.Palette.GateWrong;
    public const string WordSeparator = ", ";

    private static readonly ImmutableArray<string> DigitKeys =
    [
        "parents.pin.zero", "parents.pin.one", "parents.pin.two", "parents.pin.three", "parents.pin.four",
        "parents.pin.five", "parents.pin.six", "parents.pin.seven", "parents.pin.eight", "parents.pin.nine",
    ];

    public Button? closeButton;
    public Button? clearButton;
    public Text?[] numbersTextDisplay = new Text?[NUMBER_OF_INPUTS];
    public Text? numbersDisplayAsString;
    public Button[] keyboardButtons = [];

    private int _index;
    private string[] _finalValue = new string[NUMBER_OF_INPUTS];

    /// <summary>The success action: exactly the listener of the last opening from the gate's own scene.</summary>
    public readonly UiEvent onNextSceneEvent = new();

    private Vector3 _defaultScale = Vector3.One;

    // What was tapped, slot by slot; the check reads these, not the labels.
    private readonly string[] _entered = new string[NUMBER_OF_INPUTS];
    private int _wordsGeneration;
    private bool _closing;
    private Tween? _panelTween;

    /// <summary>Digits entered so far, 0 to 4.</summary>
    public int EnteredCount => _index;

    private Transform? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The game area's taps and scrolling, both on or both off.</summary>
    public static void SetWorldInputActive(bool value)
    {
        GameAreaInput.ClickActive = value;
        GameAreaInput.ScrollActive = value;
    }

    /// <summary>The string-table key of a digit's word; empty outside 0..9.</summary>
    public static string GetTablePath(int index) => index is >= 0 and < 10 ? DigitKeys[index] : "";

    /// <summary>The word the gate shows for a digit, in the current locale.</summary>
    public static Task<string> WordOf(int digit) => LocalizationService.GetLocalizedTextAsync(GetTablePath(digit));

    /// <summary>The digit each of the gate's words stands for, in the current locale: how a grown-up reads the gate.</summary>
    public static async Task<IReadOnlyDictionary<string, int>> DigitsByWordAsync()
    {
        var digits = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var d = 0; d < DigitKeys.Length; d++) digits[await WordOf(d)] = d;
        return digits;
    }

    public void OpenParentalPinFromEvent(Action value)
    {
        if (_OpenParentalPinFromEven(value)) OnOpenEvent("");
    }

    public void OpenParentalPinFromEventWithCustomFrom(Action value, string from)
    {
        if (_OpenParentalPinFromEven(value)) OnOpenEvent(from);
    }

    /// <summary>
    /// Only a gate in the router's current scene takes the new success action, and only that one opens: a gate of a
    /// scene loaded beside it would otherwise show too and run the action of its own last opening.
    /// </summary>
    public bool _OpenParentalPinFromEven(Action value)
    {
        if (GameObject.Scene.Name != Router.GetCurrentScene()) return false;
        onNextSceneEvent.RemoveAllListeners();
        onNextSceneEvent.AddListener(value);
        return true;
    }

    public void OnOpenEvent(string from)
    {
        GameObject.SetActive(true);
        var origin = string.IsNullOrEmpty(from) ? Router.GetCurrentScene() ?? "" : from;
        AnalyticsService.Send("pin.popup", new Dictionary<string, object> { ["from"] = origin });
    }

    /// <summary>For bindings in scene data: fades out without sound or analytics.</summary>
    public void OnCloseEvent() => FadeOutAnimation();

    public void SetActive(bool value) => GameObject.SetActive(value);

    public void OnClickButtonKeyboard(Button button)
    {
        PlayClick();
        // Four digits in (right or wrong), or the gate already going: the key changes nothing.
        if (_index > NUMBER_OF_INPUTS - 1 || _closing) return;
        var digit = button.GameObject.Name;
        _entered[_index] = digit;
        SetSlot(_index, digit);
        _index++;
        if (_index < NUMBER_OF_INPUTS) return;

        if (Matches())
        {
            AnalyticsService.Send("pin.success");
            FadeOutAnimation();
            onNextSceneEvent.Invoke();
            return;
        }

        if (Router.GetCurrentScene() != Scenes.SELECT_PROFILE.GetString())
            _ = AudioManager.FromAssetBundle.PlayLocution(SOUND_TRYAGAIN + 1);
        AnalyticsService.Send("pin.error");
        ColourSlots(WrongColor);
        AppLog.Info("Parent PIN Wrong");
    }

    public void OnClickClearButton()
    {
        PlayClick();
        if (_index <= 0 || _closing) return;
        ColourSlots(EnteringColor);
        _index--;
        _entered[_index] = "";
        SetSlot(_index, "");
    }

    public void OnClickCloseButton()
    {
        PlayClick();
        if (_closing) return;
        AnalyticsService.Send("pin.close", new Dictionary<string, object> { ["from"] = Router.GetCurrentScene() ?? "" });
        ParentalRouter.ResetPendingViews();
        FadeOutAnimation();
    }

    /// <summary>A fresh number: nothing entered, green empty slots, and its words looked up.</summary>
    public void ResetNumbers()
    {
        _index = 0;
        _closing = false;
        Array.Fill(_entered, "");
        _finalValue = (string[])PrepareRandomValue()[NUMBERS];
        // The words of an earlier number must never stay on show while this one is asked.
        if (numbersDisplayAsString is not null) numbersDisplayAsString.Value = "";
        var digits = _finalValue;
        TaskHelper.Forget(() => GetLocalizedString(digits), nameof(ParentalPinHUD));
        for (var i = 0; i < NUMBER_OF_INPUTS; i++) SetSlot(i, "");
        ColourSlots(EnteringColor);
    }

    /// <summary>Four digits, each drawn uniformly from 0 to 9 (repeats allowed), under "NUMBERS".</summary>
    public Dictionary<string, object> PrepareRandomValue()
    {
        var digits = new string[NUMBER_OF_INPUTS];
        for (var i = 0; i < NUMBER_OF_INPUTS; i++)
            digits[i] = RandomNumberGenerator.GetInt32(0, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new Dictionary<string, object> { [NUMBERS] = digits };
    }

    /// <summary>Writes the digits' words, joined by ", ", once all four are in; a later number's lookup wins.</summary>
    public async Task GetLocalizedString(string[] data)
    {
        var generation = ++_wordsGeneration;
        var ct = DestroyCancellationToken;
        var words = new List<string>(data.Length);
        foreach (var digit in data)
        {
            var index = int.TryParse(digit, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;
            words.Add(await WordOf(index));
            ct.ThrowIfCancellationRequested();
        }

        if (generation != _wordsGeneration || numbersDisplayAsString == null) return;
        numbersDisplayAsString.Value = string.Join(WordSeparator, words);
    }

    public void FadeInAnimation()
    {
        var panel = Panel;
        if (panel is null) return;
        _panelTween?.Kill();
        panel.LocalScale = _defaultScale * 0.85f;
        _panelTween = Tweens.Sequence()
            .Append(panel.DoScale(_defaultScale * 1.05f, 0.33f))
            .Append(panel.DoScale(_defaultScale, 0.2f))
            .SetLink(GameObject);
    }

    public void FadeOutAnimation()
    {
        _closing = true;
        var panel = Panel;
        _panelTween?.Kill();
        if (panel is null)
        {
            OnParentalPinOutAnimationEnd();
            return;
        }

        _panelTween = panel.DoScale(_defaultScale * 0.8f, 0.33f).OnComplete(OnParentalPinOutAnimationEnd).SetLink(GameObject);
    }

    /// <summary>Hides every gate of the loaded scenes.</summary>
    public void OnParentalPinOutAnimationEnd() => EventBus.CloseParentalPin.Invoke(false);

    protected override void Awake()
    {
        _defaultScale = Panel?.LocalScale ?? Vector3.One;
        closeButton?.OnClick.AddListener(OnClickCloseButton);
        clearButton?.OnClick.AddListener(OnClickClearButton);
        foreach (var key in keyboardButtons)
            key?.OnClick.AddListener(() => OnClickButtonKeyboard(key));

        ResetNumbers();
        EventBus.OpenParentalPin.AddListener(OpenParentalPinFromEvent);
        EventBus.OpenParentalPinCustomFrom.AddListener(OpenParentalPinFromEventWithCustomFrom);
        EventBus.CloseParentalPin.AddListener(SetActive);
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        AppLog.Info("[ParentalPinHUD] opened");
        FadeInAnimation();
        SetWorldInputActive(false);
        var current = Router.GetCurrentScene();
        if (current == Scenes.SELECT_PROFILE.GetString() || current == Scenes.ONBOARDING.GetString()) return;
        var ct = DestroyCancellationToken;
        TaskHelper.Forget(async () =>
        {
            await Runtime.Tasks.EndOfFrame(ct);
            _ = AudioManager.FromAssetBundle.PlayLocution(SOUND_ACCESS + Random.Shared.Next(1, 3));
        }, nameof(ParentalPinHUD));
    }

    protected override void OnDisable()
    {
        AppLog.Info("[ParentalPinHUD] closed");
        // A fade still running must not close the gate again once it is reopened.
        _panelTween?.Kill();
        _panelTween = null;
        SetWorldInputActive(true);
        ResetNumbers();
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(OnClickCloseButton);
        clearButton?.OnClick.RemoveListener(OnClickClearButton);
        foreach (var key in keyboardButtons) key?.OnClick.RemoveAllListeners();
        EventBus.OpenParentalPin.RemoveListener(OpenParentalPinFromEvent);
        EventBus.OpenParentalPinCustomFrom.RemoveListener(OpenParentalPinFromEventWithCustomFrom);
        EventBus.CloseParentalPin.RemoveListener(SetActive);
    }

    private bool Matches()
    {
        for (var i = 0; i < NUMBER_OF_INPUTS; i++)
            if (!string.Equals(_entered[i], _finalValue[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private void SetSlot(int index, string value)
    {
        if (index < numbersTextDisplay.Length && numbersTextDisplay[index] is { } slot) slot.Value = value;
    }

    private void ColourSlots(string html)
    {
        if (!Color.TryParseHtml(html, out var colour)) return;
        foreach (var slot in numbersTextDisplay)
            if (slot is not null) slot.Color = colour;
    }

    private static void PlayClick()
    {
        if (AudioManager.IsValid()) _ = AudioManager.PlayButtonClick();
    }
}
