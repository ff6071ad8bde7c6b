/*
 * Supplies the component, asset and value types that the content tests name in their JSON. The
 * fields are private and readonly with no constructor to set them, so a value other than the
 * default shows that the content library wrote it, and the public getters let tests read it back.
 * JSON refers to types and fields by their exact names, underscore included, so renaming one here
 * breaks the documents in the tests.
 */
using System.Numerics;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Content;

/// <summary>
/// Content gives a kind by name. Linen is the default value, so tests write one of the others to
/// see that the field was set.
/// </summary>
public enum CrateKind
{
    Linen,
    Towel,
    Garbage,
}

/// <summary>A component with one field of every kind that content can write.</summary>
public sealed class Crate : Component
{
    public event Action? OnFilled;

    readonly int _maxCount;
    readonly float _speed;
    readonly string _label = "";
    readonly bool _locked;
    readonly CrateKind _kind;
    readonly Vector3 _offset;
    readonly Quaternion _turn = Quaternion.Identity;
    readonly Color _tint;
    readonly List<int> _steps = new();
    readonly CostRow[] _rows = [];
    readonly Crate? _neighbour;
    readonly SceneObject? _target;
    readonly Transform? _anchor;
    readonly Crate? _prefab;
    readonly PriceTable? _prices;
    readonly Mesh? _mesh;
    readonly Sprite? _icon;
    readonly SceneReference? _scene;
    readonly Shape? _shape;
    /// <summary>
    /// Starts at 5 so that a null read from content can be told from a field that was left alone.
    /// </summary>
    readonly int? _limit = 5;

    [AuthoredRange(0)]
    readonly int _stock;

    [AuthoredRange(0, AboveMinimum = true)]
    readonly float _interval = 1f;

    [NotCopied]
    readonly int _counter;

    /// <summary>
    /// A settable property among the private fields: content addresses it by its plain name,
    /// "Spare".
    /// </summary>
    public int Spare { get; set; }

    [AuthoredRange(0, 1)]
    public float Share { get; set; }

    public int Stock => _stock;
    public float Interval => _interval;

    public int MaxCount => _maxCount;
    public float Speed => _speed;
    public string Label => _label;
    public bool Locked => _locked;
    public CrateKind Kind => _kind;
    public Vector3 Offset => _offset;
    public Quaternion Turn => _turn;
    public Color Tint => _tint;
    public List<int> Steps => _steps;
    public CostRow[] Rows => _rows;
    public Crate? Neighbour => _neighbour;
    public SceneObject? Target => _target;
    public Transform? Anchor => _anchor;
    public Crate? Prefab => _prefab;
    public PriceTable? Prices => _prices;
    public Mesh? Mesh => _mesh;
    public Sprite? Icon => _icon;
    public SceneReference? Scene => _scene;
    public Shape? Shape => _shape;
    public int? Limit => _limit;
    public int Counter => _counter;

    public void Fill() => OnFilled?.Invoke();
}

/// <summary>A second component type, for references that name the component they want.</summary>
public sealed class Lid : Component, IOpenable
{
    readonly Crate? _crate;
    readonly IOpenable? _partner;

    public Crate? Crate => _crate;

    public IOpenable? Partner => _partner;
}

/// <summary>
/// Has no members; it gives a reference field an interface type, so that a lookup has to find a
/// component by what it implements.
/// </summary>
public interface IOpenable
{
}

/// <summary>
/// A struct written in content as a bare object of its fields, without a type name, both in an
/// array and in a list.
/// </summary>
public struct CostRow
{
    readonly int _level;
    readonly int _cost;

    public readonly int Level => _level;
    public readonly int Cost => _cost;
}

/// <summary>An asset: a plain shared class loaded from its own file.</summary>
public sealed class PriceTable
{
    readonly List<CostRow> _rows = new();
    readonly Crate? _sample;

    public List<CostRow> Rows => _rows;
    public Crate? Sample => _sample;
}

/// <summary>
/// Being abstract, it cannot be created from the field's type alone, so content must name a
/// concrete type such as Round.
/// </summary>
public abstract class Shape
{
}

public sealed class Round : Shape
{
    readonly float _radius;

    public float Radius => _radius;
}

/// <summary>See <see cref="Other.Twin"/>.</summary>
public sealed class Twin : Component
{
}
