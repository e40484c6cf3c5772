namespace Vyr.Match.View;

/// <summary>A drag arrow whose head can choose a player: the avatar tells it when the head enters and leaves.</summary>
public interface IPlayerSelectionArrow
{
    void OnPlayerSelected(PlayerAvatar player);
    void OnPlayerUnselected(PlayerAvatar player);
}
