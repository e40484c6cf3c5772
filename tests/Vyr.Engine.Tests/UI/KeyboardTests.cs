using System.Numerics;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

/// <summary>The input field and forms driven by the keyboard alone, as a desktop player drives them.</summary>
public class KeyboardTests
{
    private sealed class Window
    {
        public readonly UiKit Kit = new();
        public readonly List<string> Clicks = new();
        public readonly InputField Name, Secret;
        public readonly Button Ok, Back;
        public readonly Form Form;

        public Window()
        {
            var root = new SceneObject(Kit.App, "Window", Kit.Canvas.SceneObject);
            root.AddComponent<RectTransform>().Stretch();
            Name = Field(root, "Name", 200);
            Secret = Field(root, "Secret", 0);
            Ok = Kit.MakeButton(root, "Ok", new Vector2(-200, -300), new Vector2(200, 80), Clicks);
            Back = Kit.MakeButton(root, "Back", new Vector2(200, -300), new Vector2(200, 80), Clicks);
            Form = root.AddComponent(new Form { SubmitButton = Ok, CancelButton = Back });
            Kit.App.Step();
        }

        private static InputField Field(SceneObject parent, string name, float y)
        {
            var back = UiKit.Place<Panel>(parent, name, new Vector2(0, y), new Vector2(600, 80));
            var field = back.SceneObject.AddComponent<InputField>();
            field.TextComponent = UiKit.Place<Label>(back.SceneObject, "Text", Vector2.Zero, new Vector2(580, 60));
            return field;
        }

        /// <summary>
        /// Runs a script, one frame per step: 'text' types it, a key name presses it, ~Key repeats it as a held
        /// key does, ^Key presses it with Ctrl held and +Key with Shift held.
        /// </summary>
        public void Run(string script)
        {
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var input = Kit.Pointer;
                Key? modifier = step[0] switch { '^' => Key.LeftControl, '+' => Key.LeftShift, _ => null };
                if (step[0] == '\'') input.Type(step.Trim('\'').Replace('_', ' '));
                else if (step[0] == '~') input.RepeatKey(Enum.Parse<Key>(step[1..]));
                else
                {
                    if (modifier is { } held) input.HoldKey(held);
                    input.PressKey(Enum.Parse<Key>(modifier == null ? step : step[1..]));
                }
                Kit.App.Step();
                if (modifier is { } release)
                {
                    input.ReleaseKey(release);
                    Kit.App.Step();
                }
            }
        }
    }

    // Each script starts with the name field focused and empty; the clipboard starts with "seed words\n" in it.
    [Theory]
    [InlineData("'hello' ^A 'X'", false, 0, "X", 1, "seed words\n")]
    [InlineData("'hello' ^A Backspace", false, 0, "", 0, "seed words\n")]
    [InlineData("'hello' +Home ^C End 'Z'", false, 0, "helloZ", 6, "hello")]
    [InlineData("'hello' Left Left +Left +Left ^X", false, 0, "hlo", 1, "el")]
    [InlineData("'a' ^V", false, 0, "aseed words", 11, "seed words\n")]             // the pasted line break is dropped
    [InlineData("'hello' ^A ^V", false, 0, "seed words", 10, "seed words\n")]       // a paste replaces the selection
    [InlineData("'ab' ^V", false, 5, "absee", 5, "seed words\n")]                    // and keeps to the limit
    [InlineData("'abc' Home Right 'Z'", false, 0, "aZbc", 2, "seed words\n")]
    [InlineData("'abc' Home End Left Delete", false, 0, "ab", 2, "seed words\n")]
    [InlineData("'abcd' ~Backspace ~Backspace", false, 0, "ab", 2, "seed words\n")] // a held key repeats
    [InlineData("'abcd' ~Left ~Left 'Z'", false, 0, "abZcd", 3, "seed words\n")]
    [InlineData("'hello' +Home Right 'Z'", false, 0, "helloZ", 6, "seed words\n")] // an arrow ends the selection at its side
    [InlineData("'hello' +Left +Left Left 'Z'", false, 0, "helZlo", 4, "seed words\n")]
    [InlineData("'pw' ^A ^C ^X", true, 0, "pw", 2, "seed words\n")]                // a password is never copied out
    [InlineData("'pw' ^A ^V", true, 0, "seed words", 10, "seed words\n")]
    public void TheFieldEditsAsADesktopFieldDoes(string script, bool password, int limit, string text, int caret, string clipboard)
    {
        var w = new Window();
        w.Name.IsPassword = password;
        w.Name.CharacterLimit = limit;
        w.Kit.App.Clipboard.SetText("seed words\n");
        w.Kit.Click(w.Name);
        w.Run(script);
        Assert.Equal(text, w.Name.Text);
        Assert.Equal(caret, w.Name.CaretIndex);
        Assert.Equal(clipboard, w.Kit.App.Clipboard.GetText());
        Assert.Empty(w.Clicks);
    }

    [Fact]
    public void TabAndShiftTabMoveTheFocusThroughTheFormsFieldsAndTypingFollows()
    {
        var w = new Window();
        w.Run("Tab 'ada'");
        Assert.Equal(("ada", true, false), (w.Name.Text, w.Name.IsFocused, w.Secret.IsFocused));
        w.Run("Tab 'pw'");
        Assert.Equal(("ada", "pw", false, true), (w.Name.Text, w.Secret.Text, w.Name.IsFocused, w.Secret.IsFocused));
        // Past the last field the focus comes round to the first, whose text is selected so typing replaces it.
        w.Run("Tab 'bob'");
        Assert.Equal(("bob", "pw"), (w.Name.Text, w.Secret.Text));
        w.Run("+Tab");
        Assert.True(w.Secret.IsFocused);
        Assert.Equal("pw", w.Secret.SelectedText);
        w.Run("~Tab");
        Assert.True(w.Name.IsFocused);
        Assert.Empty(w.Clicks);
    }

    [Theory]
    [InlineData("Enter", "Ok")]
    [InlineData("KeypadEnter", "Ok")]
    [InlineData("Escape", "Back")]
    public void EnterAndEscapePressTheFormsButtonsFromAFieldOrWithNoFocus(string key, string button)
    {
        var w = new Window();
        w.Run(key);
        Assert.Equal(new[] { button }, w.Clicks);
        w.Kit.Click(w.Name);
        w.Run("'x' " + key);
        Assert.Equal(new[] { button, button }, w.Clicks);
        // Enter also ends the edit, as the field's own submit does.
        Assert.Equal(button == "Back", w.Name.IsFocused);

        w.Ok.Interactable = w.Back.Interactable = false;
        w.Run(key);
        Assert.Equal(2, w.Clicks.Count);
    }

    [Fact]
    public void TheFormEnabledLastHasTheKeysAndAKeyPressesOneButtonOnly()
    {
        var w = new Window();
        // A message over the window, its one button both default and cancel, closing the message when pressed.
        var pressed = new List<string>();
        var top = new SceneObject(w.Kit.App, "Message", w.Kit.Canvas.SceneObject);
        top.AddComponent<RectTransform>().Stretch();
        var okay = w.Kit.MakeButton(top, "Okay", new Vector2(0, 300), new Vector2(200, 80), pressed);
        okay.Click += () => top.SetActive(false);
        top.AddComponent(new Form { SubmitButton = okay, CancelButton = okay });
        w.Kit.App.Step();

        w.Run("Enter");
        Assert.Equal(new[] { "Okay" }, pressed);
        Assert.Empty(w.Clicks);
        w.Run("Enter");
        Assert.Equal(new[] { "Ok" }, w.Clicks);
    }
}
