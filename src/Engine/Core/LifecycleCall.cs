namespace Vyr.Engine;

/// <summary>The callbacks of a behaviour that the app makes one at a time, each guarded against its failure.</summary>
internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
}
