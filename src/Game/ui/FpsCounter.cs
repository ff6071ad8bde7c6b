using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>A frame-rate label for testers, refreshed twice a second; shown while the developer panel's switch is on.</summary>
public sealed class FpsCounter : Component, IStartStep, IUpdateStep
{
    const float REFRESH_INTERVAL = 0.5f;
    const int MAX_SHOWN = 999;

    // Every label is made once, so the per-frame step never builds a string.
    static readonly string[] s_labels = MakeLabels();

    Text? _label;
    float _elapsed;
    int _frames;

    /// <summary>The frames per second last shown.</summary>
    public int Shown { get; private set; }

    public bool Visible => Owner.ActiveSelf;

    Text Label => _label ??= GetComponent<Text>() ?? throw new InvalidOperationException($"FpsCounter on '{Name}' has no Text.");

    public void OnStart() => SetVisible(DeveloperSettings.ShowFpsCounter);

    public void SetVisible(bool value)
    {
        _elapsed = 0f;
        _frames = 0;
        Owner.SetActive(value);
    }

    public void OnUpdate()
    {
        _elapsed += Clock.Delta;
        _frames++;
        if (_elapsed < REFRESH_INTERVAL)
        {
            return;
        }

        Shown = Math.Clamp((int)MathF.Round(_frames / _elapsed), 0, MAX_SHOWN);
        Label.Value = s_labels[Shown];
        _elapsed = 0f;
        _frames = 0;
    }

    static string[] MakeLabels()
    {
        var labels = new string[MAX_SHOWN + 1];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
        }

        return labels;
    }
}
