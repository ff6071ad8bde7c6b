using System.Text;
using Lanternbay.Platform.UI;

namespace Lanternbay.Desktop.Ui;

/// <summary>Null-terminated UTF-8 copies of label strings, re-encoded only when a label's string changes.</summary>
internal sealed class Utf8Labels
{
    readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> _dead = new();

    public byte[] Get(Text label)
    {
        var value = label.Value;
        if (_entries.TryGetValue(label, out var entry) && ReferenceEquals(entry.Source, value))
        {
            return entry.Bytes;
        }

        var bytes = new byte[Encoding.UTF8.GetByteCount(value) + 1];
        Encoding.UTF8.GetBytes(value, 0, value.Length, bytes, 0);
        _entries[label] = new Entry(value, bytes);
        return bytes;
    }

    /// <summary>Forgets labels whose objects are gone; call now and then, not every frame.</summary>
    public void Prune()
    {
        _dead.Clear();
        foreach (var label in _entries.Keys)
        {
            if (label.IsDestroyed)
            {
                _dead.Add(label);
            }
        }

        foreach (var label in _dead)
        {
            _entries.Remove(label);
        }
    }

    readonly record struct Entry(string Source, byte[] Bytes);
}
