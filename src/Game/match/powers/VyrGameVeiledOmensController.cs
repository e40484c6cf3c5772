using Vyr.Engine;

namespace Vyr.Match.Powers;

/// <summary>
/// The veiled omens' powers, fired at the start of the turn of the side that did not place them; the director
/// exiles the card afterwards in every case. The powers themselves are not written yet, so none fires for now.
/// </summary>
public class VyrGameVeiledOmensController : Behaviour
{
    /// <summary>Applies the card on the side's veiled omen place; false when there is none or it has no power.</summary>
    public virtual bool CheckAndApplyVeiledOmenCard(bool isPlayer) => false;
}
