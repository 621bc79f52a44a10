namespace Wisp.Tools;

/// <summary>
/// Torwen as every picture of him is made: his model, painted textures and clips (CharacterGen) and his 2D pictures,
/// the caller and message icon, the stills and the pictures of his clothes (ArtGen) read these, so he is one person in
/// every mode. Colours are hex sRGB.
/// </summary>
public static class TorwenLook
{
    // Short, untidy dark-brown hair: a fringe parted a little to his right and swept to his left down to the brows,
    // locks in front of the ears to the jaw, the back to the nape; no tail.
    public const string HairDark = "#3F2A22", HairMid = "#5E4233", HairTip = "#7B5A45", HairShine = "#B08B70";
    public const string Skin = "#F3D5C0", SkinWarm = "#E9BFA9", SkinShade = "#DCAE96";
    // Grey-blue eyes under straight brows, dark lashes.
    public const string Iris = "#5A7090", Lash = "#2A2230";

    // His own clothes: an oatmeal linen henley (a flat band collar, three buttons), slate trousers, canvas shoes.
    public const string Henley = "#E7DDCC", HenleyShade = "#D8CBB6", HenleyButton = "#B9AC98";
    public const string Trousers = "#5D6E86", TrousersShade = "#4C5C73";

    // The rented knit sweater: sage, cabled down the front, ribbed at the neck, cuffs and hem; dark jeans, sneakers.
    public const string Knit = "#8FA891", KnitShade = "#7A9480";
    public const string Jeans = "#3F4D68", JeansLight = "#56678A";

    // The wool scarf rented with it: mustard, knitted in chevrons, fringed ends.
    public const string Scarf = "#D7A24A", ScarfShade = "#BE8838";
}
