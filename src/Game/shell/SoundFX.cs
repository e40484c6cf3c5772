using Vyr.Engine;
using Vyr.Engine.Audio;

namespace Vyr.Shell;

/// <summary>One pooled sound player: it plays a clip, then turns itself off, which frees it for the pool.</summary>
public sealed class SoundFX : Behaviour
{
    /// <summary>Past the clip's end before the player is freed.</summary>
    public const float FreeAfter = 0.1f;

    public AudioSource? audioSource;

    /// <summary>The template of one sound player.</summary>
    public static SceneObject Build(App app)
    {
        var obj = new SceneObject(app, nameof(SoundFX));
        obj.AddComponent<AudioSource>();
        obj.AddComponent<SoundFX>();
        return obj;
    }

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <summary>Plays the clip and frees the player once its length has passed, looping or not.</summary>
    public void Play(AudioClip clip, bool loop)
    {
        if (audioSource != null)
        {
            audioSource.Clip = clip;
            audioSource.Loop = loop;
            audioSource.Play();
        }
        Invoke(nameof(DisableSoundFX), clip.Length + FreeAfter);
    }

    public void DisableSoundFX() => SceneObject.SetActive(false);
}
