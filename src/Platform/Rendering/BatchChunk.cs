namespace Lanternbay.Platform.Rendering;

/// <summary>A run of merged vertices and the triangles over them, indexed from the run's first vertex.</summary>
public readonly record struct BatchChunk(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
