using Vyr.Engine;

namespace Vyr.Shell;

/// <summary>Copies of one template kept under this object; an inactive copy is free and is handed out again.</summary>
public sealed class ObjectPool : Behaviour
{
    public required Func<App, SceneObject> template;
    public int InitialSize = 16;
    public readonly List<SceneObject> instances = new();

    protected override void Start()
    {
        for (int i = 0; i < InitialSize; i++) MakeCopy().SetActive(false);
    }

    /// <summary>The first free copy, made active; a new active copy when none is free.</summary>
    public SceneObject GetObject()
    {
        instances.RemoveAll(copy => copy.IsDestroyed);
        if (instances.FirstOrDefault(copy => !copy.ActiveSelf) is { } free)
        {
            free.SetActive(true);
            return free;
        }
        return MakeCopy();
    }

    private SceneObject MakeCopy()
    {
        SceneObject copy;
        using (App.Enter()) copy = template(App);
        copy.SetParent(SceneObject, keepWorldPosition: false);
        instances.Add(copy);
        return copy;
    }
}
