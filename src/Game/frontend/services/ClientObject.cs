using Vyr.Engine;
using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>
/// The scene component through which the screens reach the master server; they find it by its type.
/// Its <see cref="Config"/> comes from the scene or, when the scene sets none, from the settings. It also makes sure
/// a network manager exists, so that joining a room later finds one.
/// </summary>
public sealed class ClientObject : Behaviour
{
    private Client? made;

    public ClientConfig? Config { get; set; }

    /// <summary>Builds the app's network manager when the scene holds none.</summary>
    public Func<App, SceneObject>? NetworkManagerTemplate { get; set; }

    /// <summary>The client, made when the object wakes.</summary>
    public Client client => made ?? throw new InvalidOperationException("The client object has not woken yet.");

    protected override void Awake()
    {
        if (Config == null)
        {
            try { Config = ClientConfig.Load(App.Resources); }
            catch (InvalidDataException e)
            {
                // Every call then ends as "Server down" rather than the screen failing.
                App.Log.Error(e.Message);
                Config = new ClientConfig();
            }
        }
        made = new Client(Config.IpAddress, Config.Port, App);
        if (App.Get<NetworkManager>() is not { IsDestroyed: false } && NetworkManagerTemplate != null)
        {
            using (App.Enter()) NetworkManagerTemplate(App);
        }
    }

    public Task<RegistrationResponse> RegisterAsync(string email, string username, string password) => client.RegisterAsync(email, username, password);
    public Task<LoginResponse> LoginAsync(string username, string password) => client.LoginAsync(username, password);
    public Task<CreateGameRoomResponse> CreateGameRoomAsync(string name, int maxPlayers) => client.CreateGameRoomAsync(name, maxPlayers);
    public Task<FindGameRoomsResponse> FindGameRoomsAsync() => client.FindGameRoomsAsync();
    public Task<JoinGameRoomResponse> JoinGameRoomAsync(string id) => client.JoinGameRoomAsync(id);
}
