using System.Text;
using Lanternbay.Platform.UI;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Null-terminated UTF-8 copies of labels, re-encoded only when a label's characters change (its stamp moves on), into
/// the label's own buffer while it is long enough, so that a counter ticking over costs the frame no memory.
/// </summary>
internal sealed class Utf8Labels
{
    readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> _dead = new();

    public byte[] Get(Text label)
    {
        long stamp = label.Stamp;
        bool known = _entries.TryGetValue(label, out var entry);
        if (known && entry.Stamp == stamp)
        {
            return entry.Bytes;
        }

        var chars = label.Chars;
        int length = Encoding.UTF8.GetByteCount(chars);
        var bytes = known && entry.Bytes.Length > length ? entry.Bytes : new byte[length + 1 + (length / 2)];
        int written = Encoding.UTF8.GetBytes(chars, bytes);
        bytes[written] = 0;
        _entries[label] = new Entry(stamp, bytes);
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

    readonly record struct Entry(long Stamp, byte[] Bytes);
}
