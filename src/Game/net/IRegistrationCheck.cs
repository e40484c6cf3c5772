namespace Duvrane;

/// <summary>
/// What the host asks of a registration, beyond its form, before the player takes a seat: a game server checks
/// who may play in its room and whether the deck is one the player may bring.
/// </summary>
public interface IRegistrationCheck
{
    /// <summary>Null when the registration may be taken; otherwise why not, for the log. It may ask outside services.</summary>
    Task<string?> RefusalAsync(string nickname, NetDeckCard[] cards);
}
