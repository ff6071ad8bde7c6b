using System.Numerics;
using Lanternbay.Platform.Core;

namespace Game.Scripts.Gameplay;

/// <summary>
/// A heap laid out as a grid: layers of rows × columns centred on the heap's origin, filled row by row along x,
/// each new layer one item height (plus padding) higher.
/// </summary>
public class CubicHeap : Heap
{
    [AuthoredRange(1)]
    readonly int _rowsCount = 1;
    [AuthoredRange(1)]
    readonly int _colsCount = 1;
    readonly Vector3 _padding = Vector3.Zero;

    protected override Vector3 CaclulateLocalPositionForPortableObject(PortableObject portableObject)
    {
        int n = _realCount - 1;
        int cols = Math.Max(_colsCount, 1);
        int rows = Math.Max(_rowsCount, 1);
        int layer = rows * cols;
        var size = portableObject.MeshBounds.Size;
        float x = (size.X + _padding.X) * ((n % cols) - ((cols - 1) * 0.5f));
        float y = (size.Y + _padding.Y) * (n / layer);
        float z = (size.Z + _padding.Z) * (((n % layer) / cols) - ((rows - 1) * 0.5f));
        return new Vector3(x, y, z);
    }
}
