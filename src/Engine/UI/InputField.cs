using System.Numerics;
using System.Text;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// A one-line text entry that edits as a desktop's does. A press on it gives it the focus; while focused it takes the
/// typed text, backspace, delete and the arrow, home and end keys at its caret (held keys repeat; with Shift they
/// extend the selection), Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste through the app's
/// clipboard (a password is never copied out). Typing or pasting replaces the selection. Enter ("Submit") raises
/// <see cref="Submit"/> and ends the edit; a press anywhere else also ends it, raising <see cref="EndEdit"/>. The
/// placeholder shows while the text is empty; a password field shows one mask character per character.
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

    /// <summary>The other end of the selection; the same as the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public int SelectionStart => Math.Min(CaretIndex, SelectionAnchor);
    public int SelectionLength => Math.Abs(CaretIndex - SelectionAnchor);
    public string SelectedText => text.Substring(SelectionStart, SelectionLength);

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        SelectionAnchor = 0;
        CaretIndex = text.Length;
        focusTime = App.Time.UnscaledTime;
    }

    /// <summary>What the text label shows: the text, or its mask for a password.</summary>
    public string DisplayedText => isPassword ? new string(MaskCharacter, text.Length) : text;

    public void Focus()
    {
        focusFrame = App.Time.FrameCount;
        focusTime = App.Time.UnscaledTime;
        if (IsFocused) return;
        IsFocused = true;
        CaretIndex = SelectionAnchor = text.Length;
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
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (control) Shortcuts(input);
        else if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.GetKeyDownOrRepeat(Key.Backspace)) Erase(back: true);
        if (input.GetKeyDownOrRepeat(Key.Delete)) Erase(back: false);
        if (input.GetKeyDownOrRepeat(Key.Left)) MoveCaret(SelectionLength > 0 && !shift ? SelectionStart : CaretIndex - 1, shift);
        if (input.GetKeyDownOrRepeat(Key.Right)) MoveCaret(SelectionLength > 0 && !shift ? SelectionStart + SelectionLength : CaretIndex + 1, shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(text.Length, shift);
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

    private void Shortcuts(Input.Input input)
    {
        if (input.GetKeyDown(Key.A)) SelectAll();
        if ((input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)) && SelectionLength > 0 && !isPassword)
            App.Clipboard.SetText(SelectedText);
        if (input.GetKeyDown(Key.X) && SelectionLength > 0 && !isPassword) Erase(back: true);
        if (input.GetKeyDownOrRepeat(Key.V)) Insert(App.Clipboard.GetText());
    }

    private void Insert(string typed)
    {
        var add = new StringBuilder();
        foreach (char c in typed)
            if (!char.IsControl(c)) add.Append(c);
        int at = SelectionStart;
        var kept = text.Remove(at, SelectionLength);
        if (characterLimit > 0) add.Length = Math.Min(add.Length, Math.Max(0, characterLimit - kept.Length));
        if (add.Length > 0 && char.IsHighSurrogate(add[^1])) add.Length--;
        if (add.Length == 0 && kept.Length == text.Length) return;
        CaretIndex = SelectionAnchor = at;
        SetText(kept.Insert(at, add.ToString()));
        CaretIndex = SelectionAnchor = Math.Min(at + add.Length, text.Length);
    }

    /// <summary>Removes the selection, else the character before (back) or after the caret.</summary>
    private void Erase(bool back)
    {
        int index = SelectionStart, count = SelectionLength;
        if (count == 0)
        {
            index = back ? CaretIndex - 1 : CaretIndex;
            if (index < 0 || index >= text.Length) return;
            count = 1;
            // Surrogate pairs go as one character.
            if (char.IsLowSurrogate(text[index]) && index > 0 && char.IsHighSurrogate(text[index - 1])) { index--; count = 2; }
            else if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])) count = 2;
        }
        CaretIndex = SelectionAnchor = index;
        SetText(text.Remove(index, count));
    }

    private void MoveCaret(int index, bool extend)
    {
        CaretIndex = Math.Clamp(index, 0, text.Length);
        if (!extend) SelectionAnchor = CaretIndex;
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
        SelectionAnchor = Math.Min(SelectionAnchor, text.Length);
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
        if (SelectionLength > 0)
        {
            var other = textComponent.CaretPoint(renderer.Fonts, item.LocalRect, DisplayedText, SelectionAnchor);
            var a = item.ToScreenPoint(top);
            var b = item.ToScreenPoint(new Vector2(other.X, bottom.Y));
            renderer.FillRect(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), color.WithAlpha(color.A * 0.3f));
        }
        if (CaretVisible) renderer.DrawLine(item.ToScreenPoint(top), item.ToScreenPoint(bottom), MathF.Max(1f, 2f * item.Scale), color);
    }
}
