/*
 * Selects the overlap test and whether radius or size applies.
 */
namespace Twofold.Engine.Physics;

public enum TriggerShape
{
    Sphere,
    Box,
}
