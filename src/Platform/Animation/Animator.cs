using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Animation;

/// <summary>An animation controller's named float and bool parameters; values persist until written again.</summary>
public sealed class Animator : Component
{
    // Each copy keeps its own values: shared, every guest walked and raised its hand as whoever wrote last.
    [NotCopied]
    readonly Dictionary<int, float> _floats = new();
    [NotCopied]
    readonly Dictionary<int, bool> _bools = new();
    [NotCopied]
    readonly HashSet<int> _warned = new();

    /// <summary>Parameter names this controller knows; empty means any name is accepted.</summary>
    public List<string> Parameters { get; set; } = new();

    /// <summary>A stable id for a parameter name; pure, so it works in field initialisers.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // This is the 32-bit FNV-1a scheme, applied per UTF-16 character. The starting
            // constant exceeds int's range and the products overflow, so both need the unchecked
            // block. Names are case-sensitive.
            int hash = (int)2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    /// <summary>Room for a value of each known parameter, which the first writes in play would make.</summary>
    protected internal override void OnPrepare(World world)
    {
        _floats.EnsureCapacity(Parameters.Count);
        _bools.EnsureCapacity(Parameters.Count);
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;

    void SetFloat(int id, float value, string? name)
    {
        Check(id, name);
        _floats[id] = value;
    }

    void SetBool(int id, bool value, string? name)
    {
        Check(id, name);
        _bools[id] = value;
    }

    void Check(int id, string? name)
    {
        // An empty list turns checking off, and ids already reported are skipped so a setter
        // called each frame doesn't flood the log.
        if (Parameters.Count == 0 || _warned.Contains(id))
        {
            return;
        }

        foreach (var p in Parameters)
        {
            if (StringToHash(p) == id)
            {
                return;
            }
        }

        _warned.Add(id);
        // Callers that set by id have no name to give, so the number is logged instead.
        Owner.World?.Log.Warning($"Animator on '{Owner.Name}' has no parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
    }
}
