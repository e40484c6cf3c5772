/*
 * Lists the target kinds that the GetTarget methods of the target classes return, telling the
 * rules whom an effect reaches.
 */
namespace Duvrane;

/// <summary>
/// Numbers are written out, so reordering the members leaves their values unchanged.
/// </summary>
public enum EffectTarget
{
    Player = 0,
    Opponent = 1,
    TargetPlayer = 2,
    RandomPlayer = 3,
    AllPlayers = 4,
    ThisCard = 5,
    PlayerCard = 6,
    OpponentCard = 7,
    TargetCard = 8,
    RandomPlayerCard = 9,
    RandomOpponentCard = 10,
    RandomCard = 11,
    AllPlayerCards = 12,
    AllOpponentCards = 13,
    AllCards = 14,
    PlayerOrPlayerCreature = 15,
    OpponentOrOpponentCreature = 16,
    AnyPlayerOrCreature = 17,
}
