using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>One renderer drawn on its own this frame.</summary>
public readonly record struct DynamicDraw(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World, Color Tint, Bounds Bounds);
