using Vyr.Platform;

namespace Vyr.Tests.frontend.services;

/// <summary>A credential store that lives in memory, for client tests that need no disk.</summary>
internal sealed class MemoryCredentials : ICredentialStore
{
    public readonly Dictionary<string, string> Values = new();
    public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public void Set(string key, string value) => Values[key] = value;
}
