using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>A soft round shadow on the floor: centre, half-size along x and z, and opacity.</summary>
public readonly record struct BlobShadow(Vector3 Center, Vector2 HalfSize, float Opacity);
