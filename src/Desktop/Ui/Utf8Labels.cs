using System.Text;
using Lanternbay.Platform.UI;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Null-terminated UTF-8 copies of label strings, re-encoded only when a label's string changes, into the label's own
/// buffer while it is long enough, so that a counter ticking over costs the frame no memory.
/// </summary>
internal sealed class Utf8Labels
{
    readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> _dead = new();

    public byte[] Get(Text label)
    {
        var value = label.Value;
        bool known = _entries.TryGetValue(label, out var entry);
        if (known && ReferenceEquals(entry.Source, value))
        {
            return entry.Bytes;
        }

        int length = Encoding.UTF8.GetByteCount(value);
        var bytes = known && entry.Bytes.Length > length ? entry.Bytes : new byte[length + 1 + (length / 2)];
        int written = Encoding.UTF8.GetBytes(value, 0, value.Length, bytes, 0);
        bytes[written] = 0;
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
