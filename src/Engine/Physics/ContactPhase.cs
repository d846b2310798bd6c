/*
 * Marks whether a delivered contact is beginning, going on or ending.
 */
namespace Engine;

public enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
