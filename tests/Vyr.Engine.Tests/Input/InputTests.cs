/*
 * Steps an App by hand with simulated input and checks what a component can read in each frame.
 * Input queued on the source takes effect at the next Step, where Recorder writes the state it
 * sees in Update as one line, so the list of lines is the result under test. Two shorter tests
 * cover an unknown button name and an app that has no source.
 */
using System.Numerics;
using Vyr.Engine.Input;

namespace Vyr.Engine.Tests.Input;

public class InputTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Frames = new();
        protected override void Update()
        {
            var i = App.Input;
            Frames.Add($"down={i.GetPointerButtonDown(PointerButton.Left)} held={i.GetPointerButton(PointerButton.Left)} up={i.GetPointerButtonUp(PointerButton.Left)} " +
                $"submit={i.GetButtonDown("Submit")}/{i.GetButton("Submit")} text={i.TypedText} wheel={i.Wheel} at={i.PointerPosition.X},{i.PointerPosition.Y}");
        }
    }

    [Fact]
    public void StatesLastOneFrameAndHeldStatesUntilReleased()
    {
        var app = new App();
        var sim = new SimulatedInput();
        app.Input.Source = sim;
        var rec = new SceneObject(app, "r").AddComponent<Recorder>();

        sim.MoveTo(10, 20); sim.Press(); sim.Type("hé"); sim.Scroll(1.5f); app.Step();
        app.Step();
        // Holding KeypadEnter is what turns the named button "Submit" on, so the lines also check
        // that binding.
        sim.Release(); sim.HoldKey(Key.KeypadEnter); app.Step();
        app.Step();
        // Click presses and releases before the step, so this frame reads down and up as true
        // while held is already false.
        sim.ReleaseKey(Key.KeypadEnter); sim.Click(5, 6); app.Step();

        Assert.Equal(new[]
        {
            "down=True held=True up=False submit=False/False text=hé wheel=1.5 at=10,20",
            "down=False held=True up=False submit=False/False text= wheel=0 at=10,20",
            "down=False held=False up=True submit=True/True text= wheel=0 at=10,20",
            "down=False held=False up=False submit=False/True text= wheel=0 at=10,20",
            "down=True held=False up=True submit=False/False text= wheel=0 at=5,6",
        }, rec.Frames);
    }

    [Fact]
    public void UnknownNamedButtonIsAnError()
    {
        var app = new App();
        Assert.Throws<ArgumentException>(() => app.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void WithoutASourceNothingIsReadAndNothingFails()
    {
        var app = new App();
        app.Step();
        Assert.Equal(Vector2.Zero, app.Input.PointerPosition);
        Assert.False(app.Input.GetKey(Key.A));
    }
}
