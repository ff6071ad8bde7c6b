using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Rendering;

/// <summary>The light, ambient, fog and floor-shadow settings the host draws a world with.</summary>
public sealed class SceneLighting
{
    /// <summary>The direction the light travels in (from the light towards the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    public Color LightColor { get; set; } = new(1f, 0.93f, 0.8f);

    public Color SkyAmbient { get; set; } = new(0.55f, 0.6f, 0.72f);

    public Color GroundAmbient { get; set; } = new(0.42f, 0.36f, 0.32f);

    public Color Background { get; set; } = new(0.56f, 0.74f, 0.8f);

    public float FogStart { get; set; } = 35f;

    public float FogEnd { get; set; } = 90f;

    /// <summary>Height of the floor that soft shadows lie on.</summary>
    public float GroundHeight { get; set; }

    public float ShadowOpacity { get; set; } = 0.45f;

    /// <summary>Things wider than this (half-size, world units) get no blob shadow: walls and floors cast none.</summary>
    public float MaxShadowExtent { get; set; } = 1.6f;

    public static SceneLighting For(World world)
    {
        var lighting = world.GetService<SceneLighting>();
        if (lighting is null)
        {
            lighting = new SceneLighting();
            world.SetService(lighting);
        }

        return lighting;
    }
}
