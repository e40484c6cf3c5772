using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Physics;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>
/// A side on the board, bound to its player's state. Card powers, the battle and the exile penalty change the
/// side's "Life" through it, and every change it sees shows a heal or a hit at the avatar.
/// </summary>
public sealed class PlayerAvatar : Behaviour, ITriggerHandler2D
{
    public PlayerInfo? playerInfo;
    /// <summary>Whether this is the avatar at the bottom of the board.</summary>
    public bool IsBottom;
    /// <summary>The "Life" the avatar showed last.</summary>
    public int oldLife;

    /// <summary>0 for the avatar at the bottom of the board, 1 for the one at the top.</summary>
    public int index => IsBottom ? 0 : 1;

    public void SetPlayerInfo(PlayerInfo playerInfo)
    {
        this.playerInfo = playerInfo;
        CheckLife();
    }

    /// <summary>The effective "Life" of the bound player; 0 while none is bound.</summary>
    public int GetPlayerLife() => playerInfo?.namedStats[VyrStats.Life].effectiveValue ?? 0;

    public int GetPlayerOriginalLife() => playerInfo?.namedStats[VyrStats.Life].originalValue ?? 0;

    /// <summary>Adds a signed amount to the "Life" base value, or sets it, then shows what changed.</summary>
    public void UpdatePlayerLife(int val, bool isSet)
    {
        if (playerInfo == null) return;
        var life = playerInfo.namedStats[VyrStats.Life];
        life.baseValue = isSet ? val : life.baseValue + val;
        CheckLife();
    }

    /// <summary>
    /// Adds a signed amount to the "Life" base value without showing it. The avatar still takes the new life as
    /// the one it showed, so the next change it sees is measured from there.
    /// </summary>
    public void UpdatePlayerLifeUnseen(int val)
    {
        if (playerInfo == null) return;
        playerInfo.namedStats["Life"].baseValue += val;
        oldLife = GetPlayerLife();
    }

    public void OnTriggerEnter2D(BoxCollider2D other) => ArrowOf(other)?.OnPlayerSelected(this);

    public void OnTriggerExit2D(BoxCollider2D other) => ArrowOf(other)?.OnPlayerUnselected(this);

    private static IPlayerSelectionArrow? ArrowOf(BoxCollider2D other) => other.SceneObject.Parent?.GetComponent<IPlayerSelectionArrow>();

    private void CheckLife()
    {
        int life = GetPlayerLife();
        if (life != oldLife) App.Get<IVyrBoardDirector>()?.ShowEffect(life > oldLife ? VFX_Type.HEAL : VFX_Type.HIT, SceneObject.Position);
        oldLife = life;
    }
}
