using System.Diagnostics;

namespace Vyr.Tools.MasterServer;

/// <summary>One game room: its public id, the secret internal id its game server reports with, and that process.</summary>
public sealed class Room
{
    private readonly object gate = new();
    private readonly List<string> output = new();
    private readonly HashSet<string> admitted = new(StringComparer.OrdinalIgnoreCase);
    private int numPlayers;

    internal Room(string owner, string id, string internalId, string name, int maxPlayers, int port)
    {
        Owner = owner;
        Id = id;
        InternalId = internalId;
        Name = name;
        MaxPlayers = maxPlayers;
        Port = port;
    }

    /// <summary>The account that made the room.</summary>
    public string Owner { get; }
    public string Id { get; }
    internal string InternalId { get; }
    public string Name { get; }
    public int MaxPlayers { get; }
    public int Port { get; }
    internal Process? Process { get; set; }

    public int NumPlayers
    {
        get { lock (gate) return numPlayers; }
        internal set { lock (gate) numPlayers = value; }
    }

    /// <summary>Lets the user play in the room: its maker, and each user it told where to join.</summary>
    public void Admit(string user)
    {
        lock (gate) admitted.Add(user);
    }

    /// <summary>Whether the user made or joined the room; user names are compared as the accounts compare them.</summary>
    public bool Admits(string user)
    {
        lock (gate) return admitted.Contains(user);
    }

    /// <summary>What the room's game server printed, oldest first (the last 200 lines).</summary>
    public IReadOnlyList<string> Output { get { lock (gate) return output.ToArray(); } }

    internal void AddOutput(string line)
    {
        lock (gate)
        {
            output.Add(line);
            if (output.Count > 200) output.RemoveAt(0);
        }
    }
}
