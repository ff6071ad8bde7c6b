using Game.Scripts.Gameplay;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.AI;

/// <summary>The small sign over a guest's head: the icon of the wanted item and, for more than one, how many.</summary>
public sealed class Bubble : Component
{
    readonly Canvas? _canvas = null;
    readonly Image? _icon = null;
    readonly Text? _counter = null;

    public void Init(Requirement requirement)
    {
        ArgumentNullException.ThrowIfNull(requirement);
        var canvas = _canvas ?? throw MissingReference.For(this, nameof(_canvas));
        canvas.WorldCamera = Camera.FindMain(World);
        var icon = _icon ?? throw MissingReference.For(this, nameof(_icon));
        icon.Sprite = requirement.Data.Sprite;
        var counter = _counter ?? throw MissingReference.For(this, nameof(_counter));
        counter.Owner.SetActive(requirement.Amount > 1);
        counter.SetNumber(requirement.Amount);
    }

    public void Enable(bool enabled) => Owner.SetActive(enabled);
}
