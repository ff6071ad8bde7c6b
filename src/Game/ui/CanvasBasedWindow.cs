using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// A full-screen window that appears after an optional delay and fades its canvas group; its canvas is on
/// while it shows or fades and off once hidden, and it takes touches only once a show has finished fading in.
/// </summary>
public class CanvasBasedWindow : FadingElement
{
    public event Action<bool>? OnEnabled;

    Canvas? _canvas;
    CanvasGroup? _canvasGroup;

    Canvas WindowCanvas => _canvas ?? throw new InvalidOperationException($"Window '{Name}' has no canvas.");

    protected override CanvasGroup Group => _canvasGroup ?? throw new InvalidOperationException($"Window '{Name}' has no canvas group.");

    /// <inheritdoc/>
    public override void Enable(bool value, float delay, float duration)
    {
        if (value)
        {
            WindowCanvas.Enabled = true;
        }

        base.Enable(value, delay, duration);
    }

    protected override void OnCreate()
    {
        _canvas ??= GetComponent<Canvas>();
        _canvasGroup ??= GetComponent<CanvasGroup>();
        base.OnCreate();
    }

    // An instant hide during the delay switched the canvas off; the show it did not cancel must bring it back.
    protected override void OnChangeBegins(bool value)
    {
        if (value)
        {
            WindowCanvas.Enabled = true;
        }
    }

    protected override void OnSetAtOnce(bool value)
    {
        if (!value)
        {
            WindowCanvas.Enabled = false;
        }
    }

    protected override void OnFadeCompleted()
    {
        if (!IsShown)
        {
            WindowCanvas.Enabled = false;
        }
    }

    protected override void OnChangeStarted(bool value) => OnEnabled?.Invoke(value);
}
