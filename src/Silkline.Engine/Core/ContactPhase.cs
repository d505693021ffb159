/*
 * Picks which contact hook World.SendTrigger and World.SendCollision call on a behaviour.
 */
namespace Silkline.Engine;

public enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
