/*
 * Checks text entry through simulated pointer and keyboard input: focus, placeholder, password
 * mask, length limit, caret keys and the events that end an edit. Every test builds its own Form,
 * which wires an input field to its labels and records the events it raises. Input is first queued
 * on the kit's pointer and takes effect when the app steps, so the helpers do both. A field has to
 * be clicked before it accepts any typing.
 */
using System.Numerics;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Form
    {
        public readonly UiKit Kit = new();
        public readonly InputField Field;
        public readonly Label Shown, Placeholder;
        /// <summary>
        /// Both events go into one list, so their order can be checked as well as their number.
        /// </summary>
        public readonly List<string> Events = new();

        public Form()
        {
            var back = UiKit.Place<Panel>(Kit.Canvas.SceneObject, "Name", new Vector2(0, 200), new Vector2(600, 80));
            Field = back.SceneObject.AddComponent<InputField>();
            Shown = UiKit.Place<Label>(back.SceneObject, "Text", Vector2.Zero, new Vector2(580, 60));
            Placeholder = UiKit.Place<Label>(back.SceneObject, "Placeholder", Vector2.Zero, new Vector2(580, 60));
            Placeholder.Text = "Enter name...";
            Field.TextComponent = Shown;
            Field.Placeholder = Placeholder;
            Field.EndEdit += t => Events.Add("end:" + t);
            Field.Submit += t => Events.Add("submit:" + t);
            // A target well away from the field, for presses that should take the focus from it.
            UiKit.Place<Panel>(Kit.Canvas.SceneObject, "Elsewhere", new Vector2(0, -300), new Vector2(300, 100));
        }

        /// <summary>
        /// Hands over the whole string at once and runs a single frame, so all its characters
        /// arrive in the same frame.
        /// </summary>
        public void Type(string text)
        {
            Kit.Pointer.Type(text);
            Kit.App.Step();
        }

        public void PressKey(Key key)
        {
            Kit.Pointer.PressKey(key);
            Kit.App.Step();
        }
    }

    [Fact]
    public void PlaceholderShowsOnlyWhileEmptyAndTypingNeedsTheFocus()
    {
        var f = new Form();
        f.Kit.App.Step();
        Assert.True(f.Placeholder.Enabled);
        f.Type("ignored");
        Assert.Equal("", f.Field.Text);

        f.Kit.Click(f.Field);
        Assert.True(f.Field.IsFocused);
        f.Type("Ada");
        Assert.Equal("Ada", f.Field.Text);
        Assert.Equal("Ada", f.Shown.Text);
        Assert.False(f.Placeholder.Enabled);

        f.PressKey(Key.Backspace);
        f.PressKey(Key.Backspace);
        f.PressKey(Key.Backspace);
        // Three presses empty "Ada"; this fourth one meets an empty field and must do nothing.
        f.PressKey(Key.Backspace);
        Assert.Equal("", f.Field.Text);
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void PasswordShowsOneMaskPerCharacterAndKeepsTheText()
    {
        var f = new Form();
        f.Field.IsPassword = true;
        f.Kit.Click(f.Field);
        f.Type("s3cret");
        Assert.Equal("s3cret", f.Field.Text);
        // Six characters give six masks. Only the label is masked, while Field.Text keeps what was
        // typed.
        Assert.Equal("******", f.Shown.Text);
    }

    [Fact]
    public void CharacterLimitCutsTypingAndSetText()
    {
        var f = new Form();
        f.Field.CharacterLimit = 5;
        f.Kit.Click(f.Field);
        f.Type("abc");
        // Two places are left after "abc", so "de" is taken and the rest dropped; the input is
        // cut, not refused as a whole.
        f.Type("defgh");
        Assert.Equal("abcde", f.Field.Text);
        f.Field.Text = "0123456789";
        Assert.Equal("01234", f.Field.Text);
        // Lowering the limit cuts the text already there, from "01234" to "012", without waiting
        // for the next edit.
        f.Field.CharacterLimit = 3;
        Assert.Equal("012", f.Field.Text);
    }

    [Fact]
    public void CaretKeysEditInTheMiddle()
    {
        var f = new Form();
        f.Kit.Click(f.Field);
        f.Type("acd");
        f.PressKey(Key.Left);
        // Two steps left from the end of "acd" put the caret between a and c, where the b belongs.
        f.PressKey(Key.Left);
        f.Type("b");
        Assert.Equal("abcd", f.Field.Text);
        f.PressKey(Key.Home);
        // Delete removes the character after the caret, here the a, leaving "bcd" for the "!" at
        // the end.
        f.PressKey(Key.Delete);
        f.PressKey(Key.End);
        f.Type("!");
        Assert.Equal("bcd!", f.Field.Text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    public void EnterSubmitsAndEndsTheEdit(Key enter)
    {
        var f = new Form();
        f.Kit.Click(f.Field);
        f.Type("Bob");
        f.PressKey(enter);
        // Submit comes before EndEdit, and each fires once with the final text.
        Assert.Equal(new[] { "submit:Bob", "end:Bob" }, f.Events);
        Assert.False(f.Field.IsFocused);
        // The focus went with the edit, so further typing must not reach the field.
        f.Type("x");
        Assert.Equal("Bob", f.Field.Text);
    }

    [Fact]
    public void PressElsewhereEndsTheEditWithoutSubmitting()
    {
        var f = new Form();
        f.Kit.Click(f.Field);
        f.Type("Eve");
        f.Kit.Click(f.Kit.App.Find("Elsewhere")!.GetComponent<Panel>()!);
        // Losing the focus to a press still reports the text, but only through EndEdit, so a
        // handler that must act on Enter alone belongs on Submit.
        Assert.Equal(new[] { "end:Eve" }, f.Events);
        Assert.False(f.Field.IsFocused);

        // Clicking the field again keeps it focused through the frame of the click.
        f.Kit.Click(f.Field);
        f.Kit.App.Step();
        Assert.True(f.Field.IsFocused);
    }
}
