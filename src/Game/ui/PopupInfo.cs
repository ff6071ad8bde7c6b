using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Game.UI;

/// <summary>
/// A floating label anchored to a point in the world: re-projected every frame, it rises by a fixed height
/// over a fixed time while fading in, then fades out at the top and reports itself done.
/// </summary>
public sealed class PopupInfo : Component
{
    const float FADE_IN_DURATION = 0.15f;
    const float FADE_OUT_DURATION = 0.25f;

    public event Action<PopupInfo>? OnCompleted;

    readonly PopupVariant verticalPopupVariant;
    readonly PopupVariant horizontalPopupVariant;
    readonly CanvasGroup? canvasGroup;
    readonly float duration;
    readonly float height;
    Camera? camera;

    [NotCopied]
    Tween? fadeTween;

    Vector3 originPosition;
    Vector3 endPosition;
    float progress;
    bool inProccessing;
    RectTransform? _rect;

    [NotCopied]
    readonly Action _fadedOut;

    public PopupInfo()
    {
        _fadedOut = () => OnCompleted?.Invoke(this);
    }

    /// <summary>Rising or fading in; false once the fade-out has begun.</summary>
    public bool InProcessing => inProccessing;

    CanvasGroup Group => canvasGroup ?? throw new InvalidOperationException($"Popup '{Name}' has no canvas group.");

    public void Show(string text, Vector3 position, PopupType popupType, Sprite? sprite)
    {
        if (!IsAlive(camera))
        {
            camera = Camera.FindMain(World);
        }
        fadeTween?.Complete();
        Group.Alpha = 0f;

        var chosen = popupType == PopupType.Vertical ? verticalPopupVariant : horizontalPopupVariant;
        var other = popupType == PopupType.Vertical ? horizontalPopupVariant : verticalPopupVariant;
        other.Container.SetActive(false);
        chosen.Container.SetActive(true);
        chosen.InfoText.Value = text;
        var icon = chosen.IconImage;
        if (sprite is null)
        {
            icon.Enabled = false;
        }
        else
        {
            icon.Enabled = true;
            icon.Sprite = sprite;
        }

        originPosition = position;
        endPosition = position + new Vector3(0f, height, 0f);
        PlaceAt(originPosition);
        inProccessing = true;
        progress = 0f;
        fadeTween = Group.TweenAlpha(1f, FADE_IN_DURATION, fadeTween);
    }

    public void Tick()
    {
        if (inProccessing)
        {
            progress += Clock.Delta / duration;
            if (progress >= 1f)
            {
                inProccessing = false;
                fadeTween = Group.TweenAlpha(0f, FADE_OUT_DURATION, fadeTween).OnComplete(_fadedOut);
            }
        }

        PlaceAt(originPosition + ((endPosition - originPosition) * Math.Clamp(progress, 0f, 1f)));
    }

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();

        // Labels are made with the level and shown again and again: the fade is made with each, ended, and played
        // at its first show.
        if (canvasGroup is not null)
        {
            fadeTween ??= canvasGroup.AlphaAhead(World.Tweens);
        }
    }

    // Without a camera the label stays where it is rather than failing a payment.
    void PlaceAt(Vector3 world)
    {
        if (camera is null || _rect is null)
        {
            return;
        }

        var screen = camera.WorldToScreen(world);
        _rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
