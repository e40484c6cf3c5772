using Vyr.Engine;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>
/// Which board cards and player avatars a kind of target accepts, by the side their object is tagged with.
/// A kind not listed accepts nothing.
/// </summary>
internal static class ArrowTargets
{
    public const string PlayerOwnedTag = "PlayerOwned";
    public const string OpponentOwnedTag = "OpponentOwned";

    public static bool AcceptsCard(EffectTarget kind, SceneObject boardObj) => kind switch
    {
        EffectTarget.TargetCard or EffectTarget.AnyPlayerOrCreature => true,
        EffectTarget.PlayerOrPlayerCreature or EffectTarget.PlayerCard => boardObj.Tag == PlayerOwnedTag,
        EffectTarget.OpponentOrOpponentCreature or EffectTarget.OpponentCard => boardObj.Tag == OpponentOwnedTag,
        _ => false,
    };

    public static bool AcceptsPlayer(EffectTarget kind, PlayerAvatar player) => kind switch
    {
        EffectTarget.TargetPlayer or EffectTarget.AnyPlayerOrCreature => true,
        EffectTarget.PlayerOrPlayerCreature or EffectTarget.Player => player.SceneObject.Tag == PlayerOwnedTag,
        EffectTarget.OpponentOrOpponentCreature or EffectTarget.Opponent => player.SceneObject.Tag == OpponentOwnedTag,
        _ => false,
    };
}
