using Vyr.Engine;
using Vyr.Engine.Audio;

namespace Vyr.Shell;

/// <summary>
/// Plays sound clips on free players from its pool, for the whole run. The first one of an app wins; later copies
/// remove themselves.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string ObjectName = "AudioManager";

    /// <summary>The pool on the same object, taken when the manager wakes.</summary>
    public ObjectPool? objectPool;

    /// <summary>The app's manager; made, with its pool of sound players, when there is none.</summary>
    public static AudioManager Instance
    {
        get
        {
            var app = App.Current;
            if (app.Get<AudioManager>() is { IsDestroyed: false } existing) return existing;
            var obj = new SceneObject(app, ObjectName);
            obj.AddComponent(new ObjectPool { template = SoundFX.Build });
            return obj.AddComponent<AudioManager>();
        }
    }

    protected override void Awake()
    {
        if (App.Get<AudioManager>() is { IsDestroyed: false } first && first != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        App.Set(this);
        objectPool = GetComponent<ObjectPool>();
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnEnable()
    {
        if (App.Get<AudioManager>() is not { IsDestroyed: false }) App.Set(this);
    }

    protected override void OnDestroy()
    {
        if (App.Get<AudioManager>() == this) App.Set<AudioManager>(null);
    }

    /// <summary>Plays the clip on a free sound player; nothing without a clip.</summary>
    public void PlaySound(AudioClip? clip, bool loop)
    {
        if (clip == null) return;
        if (objectPool == null)
        {
            App.Log.Warning($"Sound {clip.Name} not played: the audio manager has no pool.");
            return;
        }
        if (objectPool.GetObject().GetComponent<SoundFX>() is not { } player)
        {
            App.Log.Warning($"Sound {clip.Name} not played: the pool's template makes no sound player.");
            return;
        }
        player.Play(clip, loop);
    }
}
