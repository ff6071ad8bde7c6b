using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>The colours one character is dressed in.</summary>
public sealed record CharacterLook(string Name, Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes, Color Accent, bool Cap)
{
    static readonly Color[] Skins = [Color.FromHex("#F5CBA7"), Color.FromHex("#E0AC69"), Color.FromHex("#C68642"), Color.FromHex("#8D5524"), Color.FromHex("#FFDBAC")];
    static readonly Color[] Hairs = [Color.FromHex("#3B2A20"), Color.FromHex("#E6C06E"), Color.FromHex("#1E1E1E"), Color.FromHex("#A0522D"), Color.FromHex("#B0B0B0")];
    static readonly Color[] Shirts = [Color.FromHex("#F4A259"), Color.FromHex("#9B5DE5"), Color.FromHex("#F15BB5"), Color.FromHex("#00BBF9"), Color.FromHex("#8AC926"), Color.FromHex("#FFCA3A")];
    static readonly Color[] TrouserColors = [Color.FromHex("#3D5A80"), Color.FromHex("#5C4D3C"), Color.FromHex("#2B2D42"), Color.FromHex("#6D6875")];

    /// <summary>The player's hotel worker: a teal uniform and a cap, easy to find among guests.</summary>
    public static readonly CharacterLook Worker = new(
        "worker", Color.FromHex("#F5CBA7"), Color.FromHex("#5B3A29"), Color.FromHex("#1FA39A"), Color.FromHex("#2F3E46"),
        Color.FromHex("#222222"), Color.FromHex("#FFD166"), Cap: true);

    /// <summary>The hired desk clerk: a burgundy waistcoat over white.</summary>
    public static readonly CharacterLook Receptionist = new(
        "receptionist", Color.FromHex("#E0AC69"), Color.FromHex("#2B1D14"), Color.FromHex("#8E2C48"), Color.FromHex("#2B2D42"),
        Color.FromHex("#1A1A1A"), Color.FromHex("#FFFFFF"), Cap: false);

    public static CharacterLook For(CharacterRole role, int variant) => role switch
    {
        CharacterRole.Worker => Worker,
        CharacterRole.Receptionist => Receptionist,
        _ => Guest(variant),
    };

    /// <summary>
    /// Distinct outfits: every colour index below repeats after this many variants, so variants this far apart
    /// dress alike and share one look and its meshes.
    /// </summary>
    public const int GuestOutfits = 60;

    // Built once: a guest's body is dressed at every arrival, and each look's parts are built once for it.
    static readonly CharacterLook[] s_guests = BuildGuests();

    /// <summary>One of many holiday outfits; the same variant always dresses the same way.</summary>
    public static CharacterLook Guest(int variant) => s_guests[Math.Abs(variant % GuestOutfits)];

    static CharacterLook[] BuildGuests()
    {
        var looks = new CharacterLook[GuestOutfits];
        for (int v = 0; v < looks.Length; v++)
        {
            looks[v] = new CharacterLook(
                "guest" + v.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Skins[v % Skins.Length],
                Hairs[(v / 2) % Hairs.Length],
                Shirts[v % Shirts.Length],
                TrouserColors[(v / 3) % TrouserColors.Length],
                Color.FromHex("#4A3B33"),
                Color.FromHex("#FFFFFF"),
                Cap: false);
        }

        return looks;
    }
}
