/*
 * Maps mesh names to the methods that build them and keeps each finished mesh for later callers.
 * Get and ForKind both end in TryGet, which looks among the built meshes first and runs a builder
 * only on a miss. ForKind first turns an item kind into a mesh name through ItemArt.
 */
using System.Diagnostics.CodeAnalysis;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// Meshes built in code, by name ("item/linen", "furniture/bed", ...). Each is built once on first use and shared,
/// so a drawing host uploads it once.
/// </summary>
public static class MeshRegistry
{
    /// <summary>
    /// Holds method references, so nothing is built when the class loads. Names match by exact
    /// case: "Item/Linen" isn't found.
    /// </summary>
    static readonly Dictionary<string, Func<Mesh>> s_builders = new(StringComparer.Ordinal)
    {
        ["item/linen"] = ItemShapes.Linen,
        ["item/case"] = ItemShapes.Case,
        ["item/water"] = ItemShapes.Water,
        ["item/coffee"] = ItemShapes.Coffee,
        ["item/tea"] = ItemShapes.Tea,
        ["item/food"] = ItemShapes.Food,
        ["item/jug"] = ItemShapes.Jug,
        ["item/plate"] = ItemShapes.Plate,
        ["item/spray"] = ItemShapes.Spray,
        ["item/towel"] = ItemShapes.Towel,
        ["item/garbage"] = ItemShapes.Garbage,
        ["item/suitcase"] = ItemShapes.Suitcase,
        ["item/money"] = ItemShapes.Money,
        ["furniture/bed"] = FurnitureShapes.Bed,
        ["furniture/bed-dirty"] = FurnitureShapes.DirtyBed,
        ["furniture/desk"] = FurnitureShapes.Desk,
        ["furniture/trashcan"] = FurnitureShapes.TrashCan,
        ["furniture/shelf"] = FurnitureShapes.Shelf,
        ["furniture/plant"] = FurnitureShapes.Plant,
        ["furniture/armchair"] = FurnitureShapes.Armchair,
        ["furniture/lamp"] = FurnitureShapes.Lamp,
        ["furniture/rug"] = FurnitureShapes.Rug,
        ["furniture/litter"] = FurnitureShapes.Litter,
        ["furniture/build-pad"] = FurnitureShapes.BuildPad,
        ["furniture/laundry"] = FurnitureShapes.LaundryMachine,
        ["furniture/coffee-machine"] = FurnitureShapes.CoffeeMachine,
        ["shape/cube"] = FurnitureShapes.UnitCube,
        ["guidance/floor-arrow"] = Guidance.GuidanceShapes.FloorArrow,
        ["guidance/marker-arrow"] = Guidance.GuidanceShapes.MarkerArrow,
    };

    static readonly Dictionary<string, Mesh> s_built = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards s_built. It stays held while a builder runs, so two threads asking for the same new
    /// name can't build it twice.
    /// </summary>
    static readonly Lock s_gate = new();

    /// <summary>
    /// Lists every registered name, built or not. It needs no lock because s_builders isn't changed
    /// after it is initialised.
    /// </summary>
    public static IEnumerable<string> Names => s_builders.Keys;

    public static bool TryGet(string name, [MaybeNullWhen(false)] out Mesh mesh)
    {
        lock (s_gate)
        {
            if (s_built.TryGetValue(name, out var built))
            {
                mesh = built;
                return true;
            }

            if (!s_builders.TryGetValue(name, out var build))
            {
                mesh = null;
                return false;
            }

            // The mesh is stored only after the builder returns, so if one throws, nothing is kept
            // and the next request tries again.
            mesh = build();
            s_built[name] = mesh;
            return true;
        }
    }

    /// <summary>
    /// For names that must exist: an unknown one throws here, where TryGet returns false.
    /// </summary>
    public static Mesh Get(string name) =>
        TryGet(name, out var mesh) ? mesh : throw new KeyNotFoundException($"No mesh is named '{name}'.");

    /// <summary>The mesh of an item kind by its enumeration name, for example "BedLinen".</summary>
    public static Mesh ForKind(string kind) =>
        ItemArt.TryGet(kind, out var entry) ? Get(entry.Mesh) : throw new KeyNotFoundException($"No item kind is named '{kind}'.");
}
