namespace Vyr.Engine.Net;

/// <summary>A value that cannot be written to, or read from, the wire.</summary>
public sealed class WireFormatException : Exception
{
    public WireFormatException(string message) : base(message) { }
    public WireFormatException(string message, Exception inner) : base(message, inner) { }
}
