/*
 * Holds the fixed colours for the game's visuals as static fields, each parsed from a six-digit
 * red-green-blue hex string. Parsing happens once, when the type is initialised, so later uses
 * only read a field. No field is computed from another: changing a base colour leaves its darker
 * or lighter partner as it was, and the pair has to be retuned by hand.
 */
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>The hotel's colours: warm woods and creams, with a few bright accents that read from above.</summary>
public static class Palette
{
    public static readonly Color Linen = Color.FromHex("#F7F4EE");
    public static readonly Color LinenStripe = Color.FromHex("#8EC3E6");
    // A guest's case: violet, a colour nothing else in the hotel wears, against its warm floors and the staff's teal.
    public static readonly Color CaseBody = Color.FromHex("#6B3FB8");
    /// <summary>
    /// A little over half of CaseBody in each channel (62 of 107, 36 of 63, 102 of 184), so it
    /// stays violet while darkening.
    /// </summary>
    public static readonly Color CaseDark = Color.FromHex("#3E2466");
    public static readonly Color CaseStrap = Color.FromHex("#F2C14E");
    /// <summary>
    /// Within 10 steps of CaseStrap in each channel (232, 184, 74 against 242, 193, 78), so the two
    /// look nearly alike.
    /// </summary>
    public static readonly Color Brass = Color.FromHex("#E8B84A");
    public static readonly Color Glass = Color.FromHex("#9FD8F2");
    public static readonly Color WaterCap = Color.FromHex("#2F7FD0");
    public static readonly Color Porcelain = Color.FromHex("#FFFDF8");
    public static readonly Color Coffee = Color.FromHex("#5A3420");
    public static readonly Color TeaPot = Color.FromHex("#6DBE8A");
    public static readonly Color TeaPotLid = Color.FromHex("#F2E6C8");
    public static readonly Color Bun = Color.FromHex("#E9A650");
    public static readonly Color Patty = Color.FromHex("#6B3A22");
    public static readonly Color Lettuce = Color.FromHex("#7CC542");
    public static readonly Color Cheese = Color.FromHex("#FFD23F");
    public static readonly Color JugBlue = Color.FromHex("#5BA7E0");
    public static readonly Color PlateRim = Color.FromHex("#3F7CC4");
    public static readonly Color SprayBody = Color.FromHex("#35C2C9");
    public static readonly Color SprayHead = Color.FromHex("#F4F4F4");
    public static readonly Color Towel = Color.FromHex("#F59AAE");
    public static readonly Color TowelDark = Color.FromHex("#D9718A");
    public static readonly Color Garbage = Color.FromHex("#2E3138");
    public static readonly Color GarbageTie = Color.FromHex("#F0C419");
    public static readonly Color Suitcase = Color.FromHex("#E0533D");
    public static readonly Color SuitcaseTrim = Color.FromHex("#3A3F47");
    public static readonly Color Money = Color.FromHex("#4FB563");
    public static readonly Color MoneyDark = Color.FromHex("#2E8A44");
    public static readonly Color MoneyBand = Color.FromHex("#FFF1C9");

    public static readonly Color Floor = Color.FromHex("#E8C9A0");
    /// <summary>
    /// Below Floor by 15 in red, 21 in green and 26 in blue; the larger loss of blue makes it
    /// warmer as well as darker.
    /// </summary>
    public static readonly Color FloorDark = Color.FromHex("#D9B486");
    public static readonly Color Carpet = Color.FromHex("#5FA8A0");
    public static readonly Color Wall = Color.FromHex("#FBEBD6");
    public static readonly Color WallTrim = Color.FromHex("#C9805A");
    public static readonly Color Wood = Color.FromHex("#B0703F");
    public static readonly Color WoodDark = Color.FromHex("#7A4A28");
    public static readonly Color Blanket = Color.FromHex("#F08A5D");
    /// <summary>
    /// Full white, the top of the range; Porcelain and Linen both stop short of it.
    /// </summary>
    public static readonly Color Pillow = Color.FromHex("#FFFFFF");
    public static readonly Color Leaf = Color.FromHex("#4CAF50");
    /// <summary>
    /// The partner is the lighter one here: 123, 211, 137 against Leaf's 76, 175, 80.
    /// </summary>
    public static readonly Color LeafLight = Color.FromHex("#7BD389");
    public static readonly Color Pot = Color.FromHex("#D9764A");
    public static readonly Color Metal = Color.FromHex("#9AA5B1");
    public static readonly Color Grass = Color.FromHex("#8CCB6A");
    public static readonly Color Paving = Color.FromHex("#CFC6B8");
}
