/*
 * Names a room's three conditions: ready for a guest, occupied, dirty.
 */
namespace Lanternbay.Game.Hotel;

public enum RoomState
{
    ReadyToMoveIn = 0,
    Occupied = 1,
    Dirty = 2,
}
