using Engine;
using Engine.Input;
using Engine.UI;

namespace HUD.Shared.Forms;

/// <summary>The states an on-screen keyboard reports when it closes.</summary>
public enum KeyboardStatus
{
    Visible = 0,
    Done = 1,
    Canceled = 2,
    LostFocus = 3,
}

/// <summary>Tells how an edit ended: the desktop's keyboard is the real one, so Enter stands for the keyboard's done key.</summary>
public static class KeyboardStatusReader
{
    public static KeyboardStatus EndOfEdit(InputSystem input) =>
        input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter) ? KeyboardStatus.Done : KeyboardStatus.LostFocus;
}

/// <summary>Holds the text field wrapper it serves.</summary>
public class InputFieldController(InputFieldHUD view)
{
    public InputFieldHUD View { get; } = view;
}

/// <summary>A text field that republishes its field's events; the profile form's and the onboarding's name fields use it.</summary>
public class InputFieldHUD : Behaviour, IPointerClickHandler
{
    public InputField? inputField;
    public readonly UiEvent<PointerEventData> onPointerClickEvent = new();
    public readonly UiEvent<bool> onPointerExitEvent = new();
    public readonly UiEvent<string> onInputTextChangeEvent = new();
    public readonly UiEvent onSelectInputFieldEvent = new();
    private InputFieldController? _inputFieldController;

    public InputFieldController? Controller => _inputFieldController;

    protected override void Awake()
    {
        _inputFieldController = new InputFieldController(this);
        if (inputField is null) return;
        inputField.OnEndEdit.AddListener(OnEndOfEdit);
        inputField.OnValueChanged.AddListener(OnInputTextChange);
        inputField.OnSelectEvent.AddListener(OnSelectInputField);
    }

    protected override void OnDestroy()
    {
        if (inputField is null) return;
        inputField.OnEndEdit.RemoveListener(OnEndOfEdit);
        inputField.OnValueChanged.RemoveListener(OnInputTextChange);
    }

    public string GetInputText() => inputField?.Text ?? "";

    public void SetInputText(string value)
    {
        if (inputField is not null) inputField.Text = value ?? "";
    }

    public void ActivateAndSelect() => inputField?.ActivateInputField();

    public bool IsInputFieldFilled() => GetInputText().Length > 0;

    public void OnPointerClick(PointerEventData eventData) => onPointerClickEvent.Invoke(eventData);

    public void OnSelectInputField(string value) => onSelectInputFieldEvent.Invoke();

    /// <summary>True when the keyboard closed with its done key, false for any other status.</summary>
    public void KeyboardStatusChange(KeyboardStatus keyboardStatus) => onPointerExitEvent.Invoke(keyboardStatus == KeyboardStatus.Done);

    public void OnInputTextChange(string value) => onInputTextChangeEvent.Invoke(value);

    /// <summary>Bound to the end of editing; the keyboard's status carries the news.</summary>
    public void OnPointerExit(string value)
    {
    }

    private void OnEndOfEdit(string value)
    {
        OnPointerExit(value);
        KeyboardStatusChange(KeyboardStatusReader.EndOfEdit(Input));
    }
}
