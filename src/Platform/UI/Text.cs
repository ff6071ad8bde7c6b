namespace Lanternbay.Platform.UI;

/// <summary>A label: one string drawn in its box in the game's font, in its colour.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        // Labels over the play area must not swallow the drags that steer the worker.
        RaycastTarget = false;
    }

    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A dark outline that keeps light text readable over the scene.</summary>
    public bool Outline { get; set; }
}
