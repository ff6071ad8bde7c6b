/*
 * Turns a card into an original or a fake by drawing its type and texts at random from its
 * PassportData. Initialize does all of this in one pass, and until it has run PassportType reads
 * Original, the enum's zero value. Both faces need their container, since one is shown and the
 * other hidden, while a label is only required on the face being written.
 */
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Hotel;

/// <summary>One passport card on the passport desk: an original or a fake, with the face of its kind filled in.</summary>
public sealed class Passport : CanvasGroupBased
{
    readonly PassportData? data;
    readonly PassportComponents _originalPassportComponents;
    readonly PassportComponents _fakePassportComponents;
    PassportType _currentPassportType;

    [NotCopied]
    Transform? _cachedTransform;

    public PassportType PassportType => _currentPassportType;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    PassportData Data => data ?? throw new InvalidOperationException($"Passport '{Name}' has no passport data.");

    /// <summary>
    /// Each call draws afresh, so a second call can change the card's type as well as its texts.
    /// </summary>
    public void Initialize()
    {
        var source = Data;
        _currentPassportType = source.GetPassportType();
        if (_currentPassportType == PassportType.Fake)
        {
            Face(_originalPassportComponents).SetActive(false);
            Face(_fakePassportComponents).SetActive(true);
            // A fake gets only a name and a surname; its date label is neither written nor checked
            // for being missing.
            Write(_fakePassportComponents.Name, source.GetName());
            Write(_fakePassportComponents.Surname, source.GetSurname());
        }
        else
        {
            Face(_fakePassportComponents).SetActive(false);
            Face(_originalPassportComponents).SetActive(true);
            Write(_originalPassportComponents.Name, source.GetName());
            Write(_originalPassportComponents.Surname, source.GetSurname());
            Write(_originalPassportComponents.DateOfBirth, source.GetDateOfBirth());
        }
    }

    SceneObject Face(PassportComponents face) =>
        face.Container ?? throw new InvalidOperationException($"Passport '{Name}' has a face without its container.");

    void Write(Platform.UI.Text? label, string value)
    {
        var text = label ?? throw new InvalidOperationException($"Passport '{Name}' has a face label missing.");
        text.Value = value;
    }
}
