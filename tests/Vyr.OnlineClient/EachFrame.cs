using Vyr.Engine;

namespace Vyr.OnlineClient;

/// <summary>Runs an action once a frame, on an object kept across scene loads.</summary>
internal sealed class EachFrame : Behaviour
{
    public Action? Step;

    protected override void Awake() => SceneObject.DontDestroyOnLoad();

    protected override void Update() => Step?.Invoke();
}
