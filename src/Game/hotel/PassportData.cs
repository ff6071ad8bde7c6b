using System.Globalization;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Hotel;

/// <summary>The passport desk's authored asset: the card template and the names and surnames written on cards.</summary>
public sealed class PassportData
{
    readonly Passport? _prefab;
    readonly List<string> _names = new();
    readonly List<string> _surnames = new();

    static readonly DateTime BaseDate = new(1950, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public Passport Prefab => _prefab ?? throw new InvalidOperationException("The passport data has no card template in _prefab.");

    public string GetName() => Pick(_names, nameof(_names));

    public string GetSurname() => Pick(_surnames, nameof(_surnames));

    public PassportType GetPassportType() => GameServices.Random.Range(0, 2) == 0 ? PassportType.Original : PassportType.Fake;

    /// <summary>
    /// A random hour between the base date and now, as a short date. The generator is seeded from the clock in
    /// spans of int.MaxValue ticks (about 215 seconds), so dates made within one span are equal.
    /// </summary>
    public string GetDateOfBirth()
    {
        var now = GameServices.LocalTime.Now;
        var random = new Random((int)(GameServices.LocalTime.Ticks / int.MaxValue));
        int hours = (int)(now - BaseDate).TotalHours;

        // A clock set before the base date leaves no hours to draw from; the base date itself is the answer then.
        int n = hours > 0 ? random.Next(0, hours) : 0;
        return BaseDate.AddHours(n).ToString("d", CultureInfo.CurrentCulture);
    }

    static string Pick(List<string> list, string field)
    {
        if (list.Count == 0)
        {
            // An empty list would fail every card's creation; a blank label keeps the desk usable and the log says why.
            GameServices.Log.Warning($"The passport data's {field} list is empty; cards show that label blank.");
            return "";
        }

        return list[GameServices.Random.Range(0, list.Count)];
    }
}
