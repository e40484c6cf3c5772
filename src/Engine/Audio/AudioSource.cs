namespace Vyr.Engine.Audio;

/// <summary>
/// Plays clips from its object through the app's audio backend: one main clip (Play, optionally looping) and any
/// number of one-shots beside it. Turning the source off or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(IAudioVoice voice, float scale)> oneShots = new();
    private IAudioVoice? main;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>In [0, 1]; applies at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            main?.SetVolume(volume);
            foreach (var (voice, scale) in oneShots) voice.SetVolume(volume * scale);
        }
    }

    /// <summary>The main clip or a one-shot is still sounding.</summary>
    public bool IsPlaying => main is { IsPlaying: true } || oneShots.Exists(s => s.voice.IsPlaying);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip if it still plays.</summary>
    public void Play()
    {
        main?.Stop();
        main = null;
        if (Clip == null || !CanPlay()) return;
        main = App.Audio.Play(Clip, volume, Loop);
    }

    /// <summary>Plays a clip once beside whatever else plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        oneShots.Add((App.Audio.Play(clip, volume * scale, loop: false), scale));
    }

    public void Stop()
    {
        main?.Stop();
        main = null;
        foreach (var (voice, _) in oneShots) voice.Stop();
        oneShots.Clear();
    }

    protected override void Update()
    {
        main?.Update();
        foreach (var (voice, _) in oneShots) voice.Update();
        oneShots.RemoveAll(s => !s.voice.IsPlaying);
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        App.Log.Warning($"Sound not played: the audio source on {SceneObject.Name} is off.");
        return false;
    }
}
