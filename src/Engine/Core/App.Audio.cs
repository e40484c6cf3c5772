using Vyr.Engine.Audio;

namespace Vyr.Engine;

public sealed partial class App
{
    private IAudioBackend? audio;

    /// <summary>Where audio sources play: silent unless the window host puts the device's backend in place.</summary>
    public IAudioBackend Audio
    {
        get => audio ??= new SilentAudioBackend(() => Time.UnscaledTime);
        set => audio = value;
    }
}
