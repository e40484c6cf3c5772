/*
 * Turns play requests into native Raylib voices, or hands them to the silent backend when no
 * device opened or the file failed to load. A one-shot goes through a cached sound and gets an
 * alias of its own, while a looping clip opens its own music stream. Each voice frees its native
 * handle once, when it is stopped or when an update finds its one-shot finished, and then leaves
 * the backend's set of live voices. A source therefore has to keep calling Update on its voice,
 * and disposal stops whatever is still in the set.
 */
using Raylib_cs;

namespace Vyr.Engine.Audio;

/// <summary>
/// Plays through the audio device with Raylib: short sounds are decoded once and played through aliases, so one clip
/// can overlap itself; looping clips stream. Without a device (or for a file it cannot decode) it falls back to silence.
/// Calls must come from the main thread; dispose it before the program ends.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Log log;
    private readonly SilentAudioBackend silent;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by file path, so after one failure later plays of that file go straight to silence,
    /// without another load or warning.
    /// </summary>
    private readonly HashSet<string> undecodable = new(StringComparer.Ordinal);
    private readonly HashSet<Voice> voices = new();

    public RaylibAudioBackend(App app)
    {
        log = app.Log;
        silent = new SilentAudioBackend(() => app.Time.UnscaledTime);
        try
        {
            // A Linux machine with neither a sound card nor a sound server has nothing to open, and the native
            // device start there has taken the process down: stay silent without trying.
            if (MayHaveSoundDevice())
            {
                Raylib.InitAudioDevice();
                IsAvailable = Raylib.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing or mismatched native library counts as having no device, so the program
            // goes on without sound.
            IsAvailable = false;
        }
        if (!IsAvailable) log.Warning("No audio device; sound is off.");
    }

    private static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // Looks for the sound server's socket in the user's runtime folder: with /run/user/1000
        // that is /run/user/1000/pulse/native or /run/user/1000/pipewire-0.
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsAvailable { get; private set; }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable || undecodable.Contains(clip.FilePath)) return silent.Play(clip, volume, loop);
        Voice? voice = loop ? Stream(clip) : Alias(clip);
        if (voice == null)
        {
            undecodable.Add(clip.FilePath);
            log.Warning($"Sound \"{clip.Name}\" could not be decoded; it plays silent.");
            return silent.Play(clip, volume, loop);
        }
        voices.Add(voice);
        // Set before the start, so the first samples already play at the requested volume.
        voice.SetVolume(volume);
        voice.Start();
        return voice;
    }

    private Voice? Alias(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip.FilePath, out var sound))
        {
            sound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(sound)) return null;
            sounds[clip.FilePath] = sound;
        }
        // Fills in only an unknown length, in seconds: 88200 frames at 44100 a second give 2. It
        // runs on cache hits too, since another clip object may share the path.
        if (clip.Length <= 0f && sound.Stream.SampleRate > 0) clip.Length = (float)sound.FrameCount / sound.Stream.SampleRate;
        return new Voice(this, Raylib.LoadSoundAlias(sound));
    }

    private Voice? Stream(AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music)) return null;
        // Music is a struct that the voice copies, so the flag must be set before the voice is
        // made.
        music.Looping = true;
        if (clip.Length <= 0f) clip.Length = Raylib.GetMusicTimeLength(music);
        return new Voice(this, music);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        // Stop removes the voice from the set, hence the copy. Aliases share their sound's sample
        // data, so they go before the sounds, and the device closes last.
        foreach (var v in voices.ToArray()) v.Stop();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioBackend owner;
        private readonly Sound alias;
        private readonly Music music;
        private readonly bool streamed;
        /// <summary>
        /// Once true, the native handle is gone; the other members check this before touching it,
        /// so a late Stop or SetVolume does nothing.
        /// </summary>
        private bool released;

        public Voice(RaylibAudioBackend owner, Sound alias) { this.owner = owner; this.alias = alias; }
        public Voice(RaylibAudioBackend owner, Music music) { this.owner = owner; this.music = music; streamed = true; }

        public bool IsPlaying => !released && (streamed ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(alias));

        public void Start()
        {
            if (streamed) Raylib.PlayMusicStream(music); else Raylib.PlaySound(alias);
        }

        public void SetVolume(float volume)
        {
            if (released) return;
            if (streamed) Raylib.SetMusicVolume(music, volume); else Raylib.SetSoundVolume(alias, volume);
        }

        public void Update()
        {
            if (released) return;
            // A stream plays from a small buffer that must be refilled regularly, or the music
            // stalls.
            if (streamed) Raylib.UpdateMusicStream(music);
            else if (!Raylib.IsSoundPlaying(alias)) Release();
        }

        public void Stop()
        {
            if (released) return;
            if (streamed) Raylib.StopMusicStream(music); else Raylib.StopSound(alias);
            Release();
        }

        private void Release()
        {
            released = true;
            if (streamed) Raylib.UnloadMusicStream(music); else Raylib.UnloadSoundAlias(alias);
            owner.voices.Remove(this);
        }
    }
}
