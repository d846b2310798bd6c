/*
 * Reached through ObjectCollider, from its assigned field or handler object; Sub_ShipProtect
 * forwards it to its ship.
 */
using Engine;

namespace Game;

public interface IInvisible
{
    void SetInvisible(GameObject zone, bool invisible, bool heal);
}
