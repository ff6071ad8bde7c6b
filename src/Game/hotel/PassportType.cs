/*
 * Selects the face Passport.Initialize shows, drawn at random by PassportData.
 */
namespace Lanternbay.Game.Hotel;

public enum PassportType
{
    Original = 0,
    Fake = 1,
}
