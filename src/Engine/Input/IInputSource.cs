namespace Vyr.Engine.Input;

/// <summary>
/// Where input comes from: the window, or a script in tests. Polled once at the start of every frame; it reports
/// what happened since the previous poll.
/// </summary>
public interface IInputSource
{
    void Poll(InputEvents events);
}
