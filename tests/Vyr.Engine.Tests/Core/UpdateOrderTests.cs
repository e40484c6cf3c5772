/*
 * Checks the order in which App.Step calls Update and LateUpdate when the scene changes in the
 * middle of the update pass. Each Ticker writes its id to one shared list, and b also runs the
 * change under test from inside its own Update. The test steps once to start the behaviours,
 * clears the list, arms b, then records two frames: the one in which the change happens and the
 * one after it.
 */
namespace Vyr.Engine.Tests.Core;

public class UpdateOrderTests
{
    private sealed class Ticker : Behaviour
    {
        public required List<string> Calls;
        public string Id = "";
        public Action? OnFirstUpdate;
        protected override void Update()
        {
            // The id is logged before the action runs, and the action is cleared before it is
            // invoked, so the change happens once and the second recorded frame shows only its
            // lasting effect.
            Calls.Add(Id);
            var once = OnFirstUpdate;
            OnFirstUpdate = null;
            once?.Invoke();
        }
        protected override void LateUpdate() => Calls.Add(Id + "'");
    }

    /// <summary>
    /// Overrides nothing; one sits ahead of the Ticker on the same object, so behaviours without
    /// updates are mixed into the order.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }

    // Four started behaviours a, b, c, d in that order (d then turned off), each on its own object under one root;
    // during b's next update something happens to the others. Each frame lists its updates, then its late updates.
    [Theory]
    [InlineData("nothing", "a b c a' b' c' | a b c a' b' c'")]
    [InlineData("disable c", "a b a' b' | a b a' b'")]
    [InlineData("disable a", "a b c b' c' | b c b' c'")]
    [InlineData("enable d", "a b c d a' b' c' d' | a b c d a' b' c' d'")]
    [InlineData("disable and enable c", "a b c a' b' c' | a b c a' b' c'")]
    [InlineData("disable and enable a", "a b c a' b' c' | a b c a' b' c'")]
    [InlineData("deactivate root", "a b | ")]
    [InlineData("move c under an inactive parent", "a b a' b' | a b a' b'")]
    [InlineData("destroy c now", "a b a' b' | a b a' b'")]
    [InlineData("destroy c at the end of the frame", "a b c a' b' c' | a b a' b'")]
    [InlineData("remove c's behaviour", "a b c a' b' c' | a b a' b'")]
    [InlineData("add e", "a b c a' b' c' | a b c e a' b' c' e'")]
    [InlineData("add e and turn b off and on", "a b c a' b' c' | a b c e a' b' c' e'")]
    public void UpdatesRunInTheOrderTheBehavioursWereAddedWhateverChangesDuringThePass(string change, string expected)
    {
        var app = new App();
        var calls = new List<string>();
        var root = new SceneObject(app, "root");
        var parked = new SceneObject(app, "parked");
        parked.SetActive(false);
        Ticker Add(string id)
        {
            var o = new SceneObject(app, id, root);
            o.AddComponent<Quiet>();
            return o.AddComponent(new Ticker { Calls = calls, Id = id });
        }
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        var d = Add("d");
        app.Step();
        // Turned off only after the first step has started it, so that "enable d" tests a restart:
        // d comes after b in the order and still ticks in the same pass.
        d.Enabled = false;
        calls.Clear();

        b.OnFirstUpdate = change switch
        {
            "nothing" => () => { },
            "disable c" => () => c.Enabled = false,
            "disable a" => () => a.Enabled = false,
            "enable d" => () => d.Enabled = true,
            "disable and enable c" => () => { c.Enabled = false; c.Enabled = true; },
            "disable and enable a" => () => { a.Enabled = false; a.Enabled = true; },
            "deactivate root" => () => root.SetActive(false),
            "move c under an inactive parent" => () => c.SceneObject.SetParent(parked),
            "destroy c now" => () => SceneObject.DestroyImmediate(c.SceneObject),
            "destroy c at the end of the frame" => () => SceneObject.Destroy(c.SceneObject),
            "remove c's behaviour" => () => SceneObject.Destroy(c),
            "add e" => () => Add("e"),
            "add e and turn b off and on" => () => { Add("e"); b.Enabled = false; b.Enabled = true; },
            _ => throw new ArgumentException(change),
        };
        var frames = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            app.Step();
            // With the root inactive nothing ticks, so the second frame joins to an empty string
            // and the expected text ends in a bar and a space.
            frames.Add(string.Join(" ", calls));
            calls.Clear();
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }
}
