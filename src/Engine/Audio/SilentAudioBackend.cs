namespace Vyr.Engine.Audio;

/// <summary>Plays nothing, but a voice reports playing for its clip's length (unscaled time), or ends at once when the length is unknown.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;

    /// <param name="now">Unscaled seconds of the app's clock.</param>
    public SilentAudioBackend(Func<double> now) => this.now = now;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentVoice(now, clip.Length, loop);

    private sealed class SilentVoice(Func<double> now, float length, bool loop) : IAudioVoice
    {
        private readonly double endsAt = now() + length;
        private bool stopped = length <= 0f;

        public bool IsPlaying => !stopped && (loop || now() + 1e-6 < endsAt);
        public void SetVolume(float volume) { }
        public void Stop() => stopped = true;
        public void Update() { }
    }
}
