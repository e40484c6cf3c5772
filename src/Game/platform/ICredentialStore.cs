namespace Vyr.Platform;

/// <summary>Secrets kept for the player across runs (the master-server login token).</summary>
public interface ICredentialStore
{
    /// <summary>The stored value, or null when none is stored.</summary>
    string? Get(string key);

    void Set(string key, string value);
}
