/*
 * Parses a JSON array, or an object keyed by axis, into a Vector2, Vector3 or Vector4 that Read
 * returns boxed, so callers must cast to the exact type they asked for.
 */
using System.Numerics;
using System.Text.Json;

namespace Lanternbay.Platform.Content;

/// <summary>Reads vectors written as [x, y, z] or {"x": .., "y": .., "z": ..}.</summary>
internal static class VectorReader
{
    static readonly string[] s_axes = ["x", "y", "z", "w"];

    public static object Read(JsonElement value, Type type, ContentPlace place)
    {
        // Types other than Vector2 and Vector3 are treated as having four parts.
        int size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        Span<float> parts = stackalloc float[4];
        // An array must have exactly one item per axis; [1, 2] is refused for a Vector3.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == size)
        {
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                parts[i++] = Axis(item, size, place);
            }
        }
        else if (value.ValueKind == JsonValueKind.Object)
        {
            // Keys may come in any order and are not counted, so {"y": 2} is accepted and writes
            // only parts[1]; "z" for a Vector2 has index 2 and is refused.
            foreach (var p in value.EnumerateObject())
            {
                int axis = Array.IndexOf(s_axes, p.Name);
                if (axis < 0 || axis >= size)
                {
                    throw Expected(size, value, place);
                }

                parts[axis] = Axis(p.Value, size, place);
            }
        }
        else
        {
            throw Expected(size, value, place);
        }

        return size switch
        {
            2 => new Vector2(parts[0], parts[1]),
            3 => new Vector3(parts[0], parts[1], parts[2]),
            _ => new Vector4(parts[0], parts[1], parts[2], parts[3]),
        };
    }

    static float Axis(JsonElement item, int size, ContentPlace place) =>
        item.ValueKind == JsonValueKind.Number ? (float)item.GetDouble() : throw Expected(size, item, place);

    static ContentException Expected(int size, JsonElement found, ContentPlace place)
    {
        // Takes the first size axis names: a size of 2 gives "x, y".
        var names = string.Join(", ", s_axes, 0, size);
        return place.Error($"expected a vector [{names}] of {size} numbers, found {JsonText.Describe(found)}");
    }
}
