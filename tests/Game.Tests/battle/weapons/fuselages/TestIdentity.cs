/*
 * Reports a settable pool identity, by which hull skills choose damage.
 */
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons.Fuselages;

internal sealed class TestIdentity : Component, IPooling
{
    public int id;

    public float InstanceID { get; set; }

    public int GetID() => id;
}
