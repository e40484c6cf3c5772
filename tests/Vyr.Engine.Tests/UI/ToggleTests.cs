/*
 * Checks that a click flips a Toggle, that its checkmark follows, and that a ToggleGroup keeps one
 * toggle on. One test takes two toggles through a run of clicks, first on their own and then
 * grouped, while their Changed events fill a shared list.
 */
using System.Numerics;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void ClickFlipsTheToggleAndAGroupKeepsOneOn()
    {
        var kit = new UiKit();
        var group = kit.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle Make(string name, float x)
        {
            var back = UiKit.Place<Panel>(kit.Canvas.SceneObject, name, new Vector2(x, 0), new Vector2(100, 100));
            var t = back.SceneObject.AddComponent<Toggle>();
            t.Checkmark = UiKit.Place<Panel>(back.SceneObject, "Check", Vector2.Zero, new Vector2(50, 50));
            t.Changed += on => changes.Add($"{name}={on}");
            return t;
        }
        var a = Make("a", -200);
        var b = Make("b", 200);
        Assert.False(a.Checkmark!.Enabled);

        kit.Click(a);
        Assert.True(a.IsOn);
        Assert.True(a.Checkmark.Enabled);
        kit.Click(a);
        Assert.False(a.IsOn);
        kit.Click(a);

        a.Group = group;
        b.Group = group;
        kit.Click(b);
        // The group turns the old toggle off before the new one reports that it is on.
        Assert.Equal(new[] { "a=True", "a=False", "a=True", "a=False", "b=True" }, changes);
        Assert.False(a.Checkmark.Enabled);
        Assert.Same(b, group.ActiveToggle);
        kit.Click(b);
        Assert.True(b.IsOn); // the group does not let its last one go off

        // With this set, clicking the active toggle may leave the group with none on.
        group.AllowSwitchOff = true;
        kit.Click(b);
        Assert.Null(group.ActiveToggle);
    }
}
