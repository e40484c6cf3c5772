namespace Vyr.Engine.Audio;

/// <summary>Where sounds play: silent in the headless host, the audio device in the window.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip now at a volume in [0, 1]; a looping voice plays until stopped.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}
