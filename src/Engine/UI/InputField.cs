using System.Numerics;
using System.Text;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the focus; while focused it takes the typed text, backspace,
/// delete and the arrow, home and end keys at its caret. Enter ("Submit") raises <see cref="Submit"/> and ends the
/// edit; a press anywhere else also ends it, raising <see cref="EndEdit"/>. The placeholder shows while the text
/// is empty; a password field shows one mask character per character.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private int characterLimit;
    private bool isPassword;
    private Label? textComponent;
    private Label? placeholder;
    private long focusFrame = -1;
    private double focusTime;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;
    public event Action<string>? Submit;

    public string Text
    {
        get => text;
        set => SetText(value ?? "");
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text);
        }
    }

    public bool IsPassword { get => isPassword; set { isPassword = value; Refresh(); } }
    public char MaskCharacter { get; set; } = '*';

    /// <summary>The label that shows the text (it does not wrap).</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            if (textComponent != null) textComponent.CaretOwner = null;
            textComponent = value;
            if (value != null)
            {
                value.Wrap = false;
                value.CaretOwner = this;
            }
            Refresh();
        }
    }

    /// <summary>The label shown while the text is empty.</summary>
    public Label? Placeholder { get => placeholder; set { placeholder = value; Refresh(); } }

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes: an index into the text.</summary>
    public int CaretIndex { get; private set; }

    /// <summary>What the text label shows: the text, or its mask for a password.</summary>
    public string DisplayedText => isPassword ? new string(MaskCharacter, text.Length) : text;

    public void Focus()
    {
        focusFrame = App.Time.FrameCount;
        focusTime = App.Time.UnscaledTime;
        if (IsFocused) return;
        IsFocused = true;
        CaretIndex = text.Length;
    }

    /// <summary>Takes the focus away and raises <see cref="EndEdit"/>; nothing when not focused.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        EndEdit?.Invoke(text);
    }

    private protected override void Pressed() => Focus();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (!IsFocused) return;
        var input = App.Input;
        if (!IsInteractable() || (input.GetPointerButtonDown(PointerButton.Left) && focusFrame != App.Time.FrameCount))
        {
            Unfocus();
            return;
        }
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.GetKeyDownOrRepeat(Key.Backspace) && CaretIndex > 0) Remove(CaretIndex - 1);
        if (input.GetKeyDownOrRepeat(Key.Delete) && CaretIndex < text.Length) Remove(CaretIndex);
        if (input.GetKeyDownOrRepeat(Key.Left)) MoveCaret(CaretIndex - 1);
        if (input.GetKeyDownOrRepeat(Key.Right)) MoveCaret(CaretIndex + 1);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(text.Length);
        if (input.GetButtonDown("Submit"))
        {
            Submit?.Invoke(text);
            Unfocus();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    private void Insert(string typed)
    {
        var add = new StringBuilder();
        foreach (char c in typed)
            if (!char.IsControl(c)) add.Append(c);
        if (characterLimit > 0) add.Length = Math.Min(add.Length, Math.Max(0, characterLimit - text.Length));
        if (add.Length > 0 && char.IsHighSurrogate(add[^1])) add.Length--;
        if (add.Length == 0) return;
        int at = CaretIndex;
        SetText(text.Insert(at, add.ToString()));
        CaretIndex = Math.Min(at + add.Length, text.Length);
    }

    private void Remove(int index)
    {
        int count = 1;
        // Surrogate pairs go as one character.
        if (char.IsLowSurrogate(text[index]) && index > 0 && char.IsHighSurrogate(text[index - 1])) { index--; count = 2; }
        else if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])) count = 2;
        SetText(text.Remove(index, count));
        CaretIndex = Math.Min(index, text.Length);
    }

    private void MoveCaret(int index)
    {
        CaretIndex = Math.Clamp(index, 0, text.Length);
        focusTime = App.Time.UnscaledTime;
    }

    private void SetText(string value)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        bool changed = value != text;
        text = value;
        CaretIndex = Math.Min(CaretIndex, text.Length);
        Refresh();
        if (changed) ValueChanged?.Invoke(text);
    }

    private void Refresh()
    {
        if (textComponent != null) textComponent.Text = DisplayedText;
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }

    /// <summary>The caret blinks while focused: half a second on, half off, restarting on every move.</summary>
    internal bool CaretVisible => IsFocused && (App.Time.UnscaledTime - focusTime) % 1.0 < 0.5;

    internal void DrawCaret(IRenderer renderer, in CanvasItem item)
    {
        if (textComponent == null) return;
        var top = textComponent.CaretPoint(renderer.Fonts, item.LocalRect, DisplayedText, CaretIndex);
        var bottom = top - new Vector2(0, textComponent.LineHeight(renderer.Fonts));
        var color = textComponent.DrawnColor(item.Alpha);
        renderer.DrawLine(item.ToScreenPoint(top), item.ToScreenPoint(bottom), MathF.Max(1f, 2f * item.Scale), color);
    }
}
