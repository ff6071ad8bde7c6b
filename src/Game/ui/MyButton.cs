using System.Numerics;
using Lanternbay.Game.Audio;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// The base of every game button: turns a press of the clickable button on its object into <see cref="OnClick"/>
/// with a light pulse, can be greyed out, and pops in or shrinks away in two scale steps.
/// </summary>
public class MyButton : Component
{
    static readonly Color s_disabledTint = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Vector3 s_popScale = new(1.25f);

    public event Action? OnClick;

    [AuthoredRange(0)]
    readonly float _scalerDuration = 0.25f;
    Button? _button;

    [NotCopied]
    Tween? _scalerTween;

    bool _interactable;
    Image? _image;

    /// <summary>Presses are ignored while false; the picture is greyed.</summary>
    public bool Interactable => _interactable;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"Button '{Name}' has no clickable button on its object.");
        _interactable = true;
        _button.Pressed += ClickButton;
    }

    public virtual void ClickButton()
    {
        if (!_interactable)
        {
            return;
        }

        OnClick?.Invoke();
        MyVibration.Haptic(MyHapticTypes.LightImpact);
        GameSound.Play(SoundCue.ButtonPress);
    }

    public void SetInteractable(bool value)
    {
        _interactable = value;
        _image ??= GetComponent<Image>();
        if (_image is not null)
        {
            _image.Color = value ? Color.White : s_disabledTint;
        }
    }

    /// <summary>Grows to 1.25, then settles at full size (shown) or shrinks to nothing (hidden), cutting off any running animation.</summary>
    public void Show(bool enable)
    {
        _scalerTween?.Kill();
        var end = enable ? Vector3.One : Vector3.Zero;
        var grow = Transform.TweenLocalScale(s_popScale, _scalerDuration);
        _scalerTween = grow;
        grow.OnComplete(() => _scalerTween = Transform.TweenLocalScale(end, _scalerDuration));
    }
}
