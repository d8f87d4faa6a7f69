/*
 * Tells three ticks apart by number, not run order: FixedUpdate (2) precedes Update (0) in a
 * frame.
 */
namespace Kelvarn.Engine;

internal enum TickKind
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
}
