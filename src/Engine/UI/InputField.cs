using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it; while focused it holds the keyboard, typed characters go into
/// <see cref="Text"/>, Backspace deletes the last one, Return ends the edit, Escape ends it cancelled (the text
/// goes back to what it was when the edit began), and a press anywhere else ends it as Return would.
/// <see cref="OnEndEdit"/> fires at every end of an edit; <see cref="WasCanceled"/> tells the two ends apart.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private string _before = "";
    private bool _capturedKeyboard;

    /// <summary>The label that shows the text (kept in step with <see cref="Text"/>).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the last edit ended with Escape.</summary>
    public bool WasCanceled { get; private set; }

    /// <summary>Called with the new text whenever typing changes it.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends, submitted or cancelled.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == _text) return;
            SetShown(v);
            OnValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string value) => SetShown(value ?? "");

    private void SetShown(string value)
    {
        _text = value;
        if (TextComponent != null) TextComponent.Content = value;
    }

    public void OnPointerClicked(PointerEvent e) => ActivateInputField();

    /// <summary>Starts an edit (a click does this) when the field is interactable.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        WasCanceled = false;
        _before = _text;
        _capturedKeyboard = !Input.Input.KeyboardCaptured;
        Input.Input.KeyboardCaptured = true;
    }

    /// <summary>Ends the edit as submitted (the text kept).</summary>
    public void DeactivateInputField() => EndEdit(false);

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (Input.Input.GetPointerButtonDown(0) && !IsPressed) { EndEdit(false); return; }
        if (Input.Input.RawKeyDown(Key.Escape)) { EndEdit(true); return; }

        var typed = Input.Input.TypedThisFrame;
        var changed = false;
        if (typed.Count > 0 || Input.Input.RawKeyDown(Key.Backspace))
        {
            _edit.Clear().Append(_text);
            for (var i = 0; i < typed.Count; i++)
            {
                var c = typed[i];
                if (char.IsControl(c) || CharacterLimit > 0 && _edit.Length >= CharacterLimit) continue;
                _edit.Append(c);
                changed = true;
            }
            if (Input.Input.RawKeyDown(Key.Backspace) && _edit.Length > 0)
            {
                _edit.Length--;
                changed = true;
            }
            if (changed) Text = _edit.ToString();
        }
        if (Input.Input.RawKeyDown(Key.Return)) EndEdit(false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit(false);
    }

    private void EndEdit(bool cancel)
    {
        if (!IsFocused) return;
        IsFocused = false;
        WasCanceled = cancel;
        if (_capturedKeyboard) Input.Input.KeyboardCaptured = false;
        _capturedKeyboard = false;
        if (cancel && _text != _before) Text = _before;
        OnEndEdit.Invoke(_text);
    }
}
