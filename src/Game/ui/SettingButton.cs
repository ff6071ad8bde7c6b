using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// The game window's settings button: each press opens or closes the settings panel with a fade, and holding it
/// for five seconds in all writes a marker line for testers.
/// </summary>
public sealed class SettingButton : MyButton, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IUpdateStep
{
    const float PANEL_FADE_DURATION = 0.3f;
    const float HOLD_TIME_FOR_MARKER = 5f;
    const string MARKER_LINE = "ShowMediationDebugger";

    /// <summary>Raised with the marker line, after five seconds of holding the button (the developer panel opens on it).</summary>
    public event Action? OnHeldFiveSeconds;

    readonly CanvasGroup? _childCanvas;
    readonly HideSettingsButton? _settingsButton;
    bool _isActivated;
    /// <summary>
    /// Not cleared on release: a hold of 3 seconds followed by one of 2 reaches the limit of 5.
    /// </summary>
    float _holdTime;
    bool _isPressed;

    /// <summary>Whether the last press or close left the panel open.</summary>
    public bool IsActivated => _isActivated;

    /// <summary>The panel's close button; pressing it is how the panel is closed from elsewhere too.</summary>
    public HideSettingsButton CloseButton => _settingsButton ?? throw new InvalidOperationException($"Settings button '{Name}' has no close button.");

    CanvasGroup Panel => _childCanvas ?? throw new InvalidOperationException($"Settings button '{Name}' has no panel.");

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton.OnClick += CloseSettings;
    }

    public override void ClickButton()
    {
        base.ClickButton();
        _isActivated = !_isActivated;
        FadePanel(_isActivated);
    }

    public void OnPointerDown(PointerEvent e) => _isPressed = true;

    public void OnPointerUp(PointerEvent e) => _isPressed = false;

    public void OnPointerExit(PointerEvent e) => _isPressed = false;

    public void OnUpdate()
    {
        if (!_isPressed)
        {
            return;
        }

        _holdTime += Clock.Delta;
        if (_holdTime >= HOLD_TIME_FOR_MARKER)
        {
            GameServices.Log.Info(MARKER_LINE);
            _isPressed = false;
            _holdTime = 0f;
            OnHeldFiveSeconds?.Invoke();
        }
    }

    void CloseSettings()
    {
        _isActivated = false;
        FadePanel(false);
    }

    void FadePanel(bool open)
    {
        var panel = Panel;
        // The input flags change only when the fade completes: an opening panel gets them at the
        // end of the fade, and a closing one keeps them until then.
        panel.TweenAlpha(open ? 1f : 0f, PANEL_FADE_DURATION).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            panel.BlocksRaycasts = open;
            panel.Interactable = open;
        });
    }
}
