/*
 * Checks how a scripted random source feeds the app's random calls and counts leftovers and
 * shortfalls. Whole numbers and fractions are scripted in separate lists.
 */
namespace Vyr.Engine.Tests.Core;

public class ScriptedRandomTests
{
    [Fact]
    public void TheScriptTellsWhatWasLeftOverAndWhatWasDrawnBeyondIt()
    {
        var app = new App();
        var script = new ScriptedRandom(new[] { 4, -1 }, new[] { 0.5f });
        app.Random.Override = script;

        // The scripted 4 is wrapped into the range of three values, giving 1; further down, -1
        // wraps to 5 in a range of six.
        Assert.Equal(1, app.Random.Range(0, 3));
        Assert.Equal(2, script.Unused);
        Assert.Equal(0.5f, app.Random.Range(0f, 1f));
        Assert.Equal(1, script.Unused);
        Assert.Equal(0, script.Overdrawn);

        // An empty range answers its minimum without taking from the script.
        Assert.Equal(7, app.Random.Range(7, 7));
        Assert.Equal(1, script.Unused);

        Assert.Equal(5, app.Random.Range(0, 6));
        Assert.Equal(0, script.Unused);
        Assert.Equal(0, app.Random.Range(0, 6));
        Assert.Equal(0f, app.Random.Value());
        Assert.Equal(2, script.Overdrawn);
        // Six calls were made, so the empty range counts as a draw too.
        Assert.Equal(6, script.Draws);
    }
}
