/*
 * Hidden bars the owner's picks in its own static zone; dynamic zones ignore it.
 */
namespace Duvrane;

public enum ZoneOwnerVisibility
{
    Visible = 0,
    Hidden = 1,
}
