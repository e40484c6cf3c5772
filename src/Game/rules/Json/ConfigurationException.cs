namespace Duvrane;

/// <summary>A configuration resource, a rules file or a deck file that cannot be read or written; the message names it and what was wrong.</summary>
public sealed class ConfigurationException : Exception
{
    public ConfigurationException(string source, string problem, Exception? inner = null) : base($"{source}: {problem}", inner)
    {
        Origin = source;
        Problem = problem;
    }

    /// <summary>The resource or file, as in "resource \"card_library\"".</summary>
    public string Origin { get; }
    public string Problem { get; }
}
