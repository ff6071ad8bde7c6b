using System.Globalization;
using System.Text;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// The progress kept in the preference store, read straight from it: the wallet, the saved level of every
/// facility in the level, and the seconds the built-in player has played in this profile. Written as one
/// line ("money 12 levels 101=1,102=0 played 40") that a harness can compare across runs.
/// </summary>
public sealed class SavedProgress
{
    public const string PlayedKey = "AutoplayPlayedSeconds";
    const string MoneyKey = "DataValue MoneyDataKey";
    const string LevelKeyPrefix = "DataValue " + UpgradeableObject.ObjectSaveNamePrefix;

    readonly List<UpgradeableObject> _objects = new();
    readonly List<int> _ids = new();
    readonly List<string> _idTexts = new();
    readonly List<string> _levelKeys = new();

    /// <summary>Facilities whose saved levels belong to the line; none until the level is loaded.</summary>
    public int FacilityCount => _ids.Count;

    /// <summary>Learns which facilities the loaded level has.</summary>
    public void Gather(World world)
    {
        _objects.Clear();
        world.FindAll(_objects);
        _ids.Clear();
        foreach (var upgradeable in _objects)
        {
            if (!_ids.Contains(upgradeable.ObjectID))
            {
                _ids.Add(upgradeable.ObjectID);
            }
        }

        _ids.Sort();
        _idTexts.Clear();
        _levelKeys.Clear();
        foreach (int id in _ids)
        {
            string text = id.ToString(CultureInfo.InvariantCulture);
            _idTexts.Add(text);
            _levelKeys.Add(LevelKeyPrefix + text);
        }
    }

    public string Describe(IPreferenceStore prefs)
    {
        var line = new StringBuilder();
        line.Append("money ").Append(prefs.GetInt(MoneyKey, 0).ToString(CultureInfo.InvariantCulture)).Append(" levels ");
        for (int i = 0; i < _ids.Count; i++)
        {
            line.Append(i == 0 ? "" : ",").Append(_idTexts[i]).Append('=')
                .Append(prefs.GetInt(_levelKeys[i], 0).ToString(CultureInfo.InvariantCulture));
        }

        line.Append(" played ").Append(prefs.GetInt(PlayedKey, 0).ToString(CultureInfo.InvariantCulture));
        return line.ToString();
    }

    /// <summary>
    /// <see cref="Describe"/> into <paramref name="into"/>, without a string, for the line logged at every save;
    /// false when it does not fit.
    /// </summary>
    public bool TryDescribe(IPreferenceStore prefs, Span<char> into, out int written)
    {
        written = 0;
        if (!LineText.Put(into, ref written, "money ") || !LineText.Put(into, ref written, prefs.GetInt(MoneyKey, 0))
            || !LineText.Put(into, ref written, " levels "))
        {
            return false;
        }

        for (int i = 0; i < _ids.Count; i++)
        {
            if (!LineText.Put(into, ref written, i == 0 ? "" : ",") || !LineText.Put(into, ref written, _idTexts[i])
                || !LineText.Put(into, ref written, "=") || !LineText.Put(into, ref written, prefs.GetInt(_levelKeys[i], 0)))
            {
                return false;
            }
        }

        return LineText.Put(into, ref written, " played ") && LineText.Put(into, ref written, prefs.GetInt(PlayedKey, 0));
    }
}
