namespace Vyr.Engine.Audio;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void Stop();
    /// <summary>Called once a frame by its source: keeps streams fed and lets finished sounds go.</summary>
    void Update();
}
