/*
 * Checks how AudioManager hands sounds to a pool of players: sixteen at the start, the first free
 * one used, each freed shortly after its clip's length, and a new one added when all are busy.
 * Started makes the app and its manager and steps once, and Players exposes the pool's list, whose
 * order decides which player comes next. A player's scene object is active exactly while it is in
 * use.
 */
using Vyr.Shell;
using Vyr.Engine;
using Vyr.Engine.Audio;

namespace Vyr.Tests.Shell;

/// <summary>The pooled sound player on the silent backend.</summary>
public sealed class SoundPoolTests
{
    private static (App app, AudioManager manager) Started()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        AudioManager manager;
        // Reading Instance creates the manager in the app that has been entered, so the read has
        // to happen inside the scope.
        using (app.Enter()) manager = AudioManager.Instance;
        // The step comes before any test reads the pool, so that the manager has started and its
        // players exist.
        app.Step();
        return (app, manager);
    }

    private static List<SceneObject> Players(AudioManager manager) => manager.objectPool!.instances;

    [Fact]
    public void TheManagerMadeOnFirstUseStartsSixteenFreePlayersAndStaysTheOneAcrossScenes()
    {
        var (app, manager) = Started();
        Assert.Equal(AudioManager.ObjectName, manager.SceneObject.Name);
        Assert.Equal(16, Players(manager).Count);
        Assert.All(Players(manager), p => Assert.False(p.ActiveSelf));
        Assert.All(Players(manager), p => Assert.Same(manager.SceneObject, p.Parent));

        // A second manager gives way to the first.
        var copy = new SceneObject(app, "AudioManager copy");
        copy.AddComponent(new ObjectPool { template = SoundFX.Build });
        copy.AddComponent<AudioManager>();
        // The copy is destroyed as soon as its manager is added, with no step in between.
        Assert.True(copy.IsDestroyed);

        app.Scenes.Register("Next", _ => { });
        using (app.Enter()) app.Scenes.Load("Next");
        app.Step();
        Assert.False(manager.IsDestroyed);
        using (app.Enter()) Assert.Same(manager, AudioManager.Instance);
    }

    [Fact]
    public void AClipPlaysOnTheFirstFreePlayerWhichIsFreedItsLengthAndATenthLaterEvenWhenLooping()
    {
        var (app, manager) = Started();
        var shortClip = new AudioClip("Sounds/Click", "Click.wav", 0.5f);
        var loop = new AudioClip("Sounds/Hum", "Hum.wav", 1f);

        // A null clip is ignored and takes no player, so the next sound still gets the first one.
        manager.PlaySound(null, loop: false);
        Assert.All(Players(manager), p => Assert.False(p.ActiveSelf));

        manager.PlaySound(shortClip, loop: false);
        manager.PlaySound(loop, loop: true);
        var first = Players(manager)[0].GetComponent<AudioSource>()!;
        var second = Players(manager)[1].GetComponent<AudioSource>()!;
        Assert.Equal((shortClip, false), (first.Clip, first.Loop));
        Assert.Equal((loop, true), (second.Clip, second.Loop));
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.Equal(2, Players(manager).Count(p => p.ActiveSelf));

        // The 0.5 s clip holds its player for 0.6 s: still busy at 0.55 s, free at 0.65 s.
        app.RunFor(0.55);
        Assert.True(first.SceneObject.ActiveSelf);
        app.RunFor(0.1);
        Assert.False(first.SceneObject.ActiveSelf);
        // Brings the total to 1.25 s, past the looping clip's 1.1 s; looping does not keep its
        // player busy.
        app.RunFor(0.5);
        Assert.False(second.SceneObject.ActiveSelf);

        // A freed player is the first handed out again.
        manager.PlaySound(loop, loop: false);
        Assert.Same(loop, first.Clip);
    }

    [Fact]
    public void WithEveryPlayerBusyTheNextSoundGetsANewPlayerThatJoinsThePool()
    {
        var (_, manager) = Started();
        var clip = new AudioClip("Sounds/Click", "Click.wav", 2f);
        // No step runs between these calls, so none of the sixteen players can be freed before the
        // seventeenth sound.
        for (int i = 0; i < 16; i++) manager.PlaySound(clip, loop: false);
        Assert.All(Players(manager), p => Assert.True(p.ActiveSelf));

        manager.PlaySound(clip, loop: false);

        Assert.Equal(17, Players(manager).Count);
        var extra = Players(manager)[16];
        Assert.True(extra.ActiveSelf);
        Assert.Same(manager.SceneObject, extra.Parent);
        Assert.Same(clip, extra.GetComponent<AudioSource>()!.Clip);
    }
}
