/*
 * Exercises audio clips, audio sources and the device backend against sound files written to a
 * temporary folder. The constructor runs before each test and writes a real half-second wave and a
 * three-byte file that is no real ogg, giving one clip of known and one of unknown length. Most
 * tests use the app's default silent backend, where playing is a matter of simulated time, so
 * RunFor moves a sound to its end. The last test swaps in the device backend and branches on
 * whether a device exists.
 */
using Vyr.Engine.Audio;
using Vyr.Engine.Tests.Storage;

namespace Vyr.Engine.Tests.Audio;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another, which keeps these
/// apart from the others under the same name.
/// </summary>
[Collection(Vyr.Engine.Tests.Drawing.WindowCollection.Name)]
public class AudioTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Resources resources;

    public AudioTests()
    {
        resources = new Resources(folder.Path);
        Directory.CreateDirectory(folder.File("Sounds"));
        WriteWave(folder.File("Sounds/Hit.wav"), seconds: 0.5, sampleRate: 8000);
        File.WriteAllBytes(folder.File("Sounds/Theme.ogg"), new byte[] { 1, 2, 3 });
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A mono 16-bit PCM file with an extra chunk before its data, as some editors write.</summary>
    private static void WriteWave(string path, double seconds, int sampleRate)
    {
        int samples = (int)(seconds * sampleRate);
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals write bare bytes, whereas Write(string) would put a length prefix first.
        // The size counts what follows it: 4 for WAVE, 24 for the format chunk, 10 for LIST, 8 for
        // the data header, then the samples; 4000 samples give 8046.
        w.Write("RIFF"u8); w.Write(4 + 24 + 10 + 8 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        // The chunk states a size of 1 but takes two bytes, since RIFF pads odd chunks to an even
        // length. A reader that skips just the stated size lands one byte before "data" and misses
        // it.
        w.Write("LIST"u8); w.Write(1); w.Write((byte)0); w.Write((byte)0);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.3) * 8000));
    }

    private (App app, AudioSource source) Make()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        app.Resources = resources;
        return (app, new SceneObject(app, "speaker").AddComponent<AudioSource>());
    }

    [Fact]
    public void ClipsLoadByResourcePathWithTheirLengthWhereTheHeaderTellsIt()
    {
        var hit = AudioClip.Load(resources, "Sounds/Hit");
        Assert.NotNull(hit);
        Assert.Equal(0.5f, hit.Length, 3);
        // Three bytes hold no usable header, so the clip still loads but reports length 0, which
        // stands for unknown.
        Assert.Equal(0f, AudioClip.Load(resources, "Sounds/Theme")!.Length);
        Assert.Null(AudioClip.Load(resources, "Sounds/Missing"));
        Assert.Null(AudioClip.Load(resources, "../outside"));
    }

    [Fact]
    public void HeadlessASourcePlaysForItsClipsLengthOnUnscaledTime()
    {
        var (app, source) = Make();
        // With scaled time stopped, the sound can end only if the source counts unscaled time:
        // 0.45 s is inside the 0.5 s clip, 0.55 s is past it.
        app.Time.TimeScale = 0;
        source.Clip = AudioClip.Load(resources, "Sounds/Hit");
        source.Play();
        app.RunFor(0.45);
        Assert.True(source.IsPlaying);
        app.RunFor(0.1);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Two seconds is four times the clip's length, so still playing proves the loop.
        app.RunFor(2);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClipOfUnknownLengthIsDoneAtOnceAndOneShotsSoundBesideTheMainClip()
    {
        var (app, source) = Make();
        source.Clip = AudioClip.Load(resources, "Sounds/Theme");
        source.Play();
        Assert.False(source.IsPlaying);

        source.PlayOneShot(AudioClip.Load(resources, "Sounds/Hit")!);
        Assert.True(source.IsPlaying);
        app.RunFor(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TurningTheSourceOffOrDestroyingItStopsItsSound()
    {
        var (app, source) = Make();
        var hit = AudioClip.Load(resources, "Sounds/Hit")!;
        source.Clip = hit;
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source starts nothing and leaves a log line instead of throwing.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(app.Log.Contains("audio source on speaker is off"));

        source.Enabled = true;
        source.PlayOneShot(hit);
        SceneObject.DestroyImmediate(source.SceneObject);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceBackendPlaysOrFallsBackToSilence()
    {
        // With a device the sound plays in real time, which the simulated clock does not follow; only the fallback's timing is checked.
        var (app, source) = Make();
        using var device = new RaylibAudioBackend(app);
        app.Audio = device;
        // The length is given as 0 so that the later 0.5 can only have come from decoding the
        // file.
        var hit = new AudioClip("Sounds/Hit", folder.File("Sounds/Hit.wav"), 0f);
        source.PlayOneShot(hit);
        source.PlayOneShot(hit);
        if (!device.IsAvailable)
        {
            Assert.True(app.Log.Contains("No audio device"));
            Assert.False(source.IsPlaying); // its length is unknown to the silent fallback
            return;
        }
        Assert.Equal(0.5f, hit.Length, 3); // learnt from the decoded sound
        source.Clip = hit;
        source.Loop = true;
        source.Play(); // a looping clip streams
        app.RunFor(0.1);
        Assert.True(source.IsPlaying);
        source.Clip = AudioClip.Load(resources, "Sounds/Theme");
        source.Loop = true;
        source.Play(); // not a real ogg: plays silent, reported once
        source.Play();
        // The undecodable clip was played twice, yet one log line is expected.
        Assert.Single(app.Log.RecentLines, l => l.Contains("\"Sounds/Theme\" could not be decoded"));
        app.RunFor(0.1);
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
