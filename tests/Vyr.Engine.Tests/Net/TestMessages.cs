using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

/// <summary>A message with a number, a text and a reference.</summary>
public sealed class EchoMessage
{
    public int value;
    public string? text;
    public NetworkIdentity? subject;
    public int[]? numbers;
}

/// <summary>A message whose server handler always fails.</summary>
public sealed class BoomMessage { }

/// <summary>A message the server handles without asking for authentication.</summary>
public sealed class LoginMessage
{
    public string? name;
}

public static class TestMessages
{
    public static void Install()
    {
        WireTable.Register<EchoMessage>((w, m) =>
        {
            w.WriteInt(m.value);
            w.WriteString(m.text);
            w.WriteIdentity(m.subject);
            w.WriteArray(m.numbers, (x, n) => x.WriteInt(n));
        }, r => new EchoMessage { value = r.ReadInt(), text = r.ReadString(), subject = r.ReadIdentity(), numbers = r.ReadArray(x => x.ReadInt()) });
        WireTable.Register<BoomMessage>((w, m) => { }, r => new BoomMessage());
        WireTable.Register<LoginMessage>((w, m) => w.WriteString(m.name), r => new LoginMessage { name = r.ReadString() });
    }
}

/// <summary>A player object that records what the layer told it.</summary>
public sealed class ProbePlayer : NetworkBehaviour
{
    public readonly List<string> Calls = new();

    public override void OnStartServer() => Calls.Add("server");
    public override void OnStartClient() => Calls.Add("client");
    public override void OnStartLocalPlayer()
    {
        Calls.Add("local");
        SceneAtLocalStart = App.Scenes.ActiveSceneName;
    }

    public string? SceneAtLocalStart { get; private set; }

    public static readonly NetworkTemplate Template = new("ProbePlayer", app =>
    {
        var o = new SceneObject(app, "Player");
        o.AddComponent<ProbePlayer>();
        return o;
    });
}
