using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// The labels of one face of a passport card. Held by value, so a copied card's faces point at the copy's own
/// objects rather than the template's.
/// </summary>
public readonly struct PassportComponents
{
    readonly SceneObject? _container;
    readonly Text? _name;
    readonly Text? _surname;
    readonly Text? _dateOfBirth;

    public SceneObject? Container => _container;

    public Text? Name => _name;

    public Text? Surname => _surname;

    public Text? DateOfBirth => _dateOfBirth;
}
