/*
 * Holds the enemy looks as plain data: SkinLook entries that name a palette and a choice of
 * features, with no drawing here. An entry sets what differs from SkinLook's defaults, and what it
 * leaves out is resolved there. SleeveCloth falls back to Top and HandColor to SkinTone, while an
 * unset Cuff or Belt stays null. None of the five sets Weapon, so the enemies carry
 * WeaponKind.None.
 */
using static ArtGen.Drawing.Palette;

namespace ArtGen.Skins;

/// <summary>The five enemy skins, in the order of the worlds' looks.</summary>
internal static class EnemySkins
{
    /// <summary>
    /// The initializer runs once and the same SkinLook objects are handed out on each read.
    /// Position carries meaning, because the entries follow the order of the worlds' looks:
    /// inserting or moving one shifts the looks behind it. The compiler insists on Name, SkinTone,
    /// Torso, Top and Pants in each entry; a forgotten optional member goes unnoticed and takes its
    /// default.
    /// </summary>
    public static IReadOnlyList<SkinLook> All { get; } =
    [
        // Pimp: purple suit, wide purple hat with a gold band, pink shirt, gold chain.
        new SkinLook
        {
            // Shared colours are repeated as literals, so change them together: the gold 0xf2c230
            // is hat band, chain and belt, and the pink 0xf58ac0 is both Under and Cuff, which
            // lets the shirt reappear at the wrists. Sleeves and Gloves are unset, so the arms
            // take the purple of Top and the hands the skin tone. A Cloth given just a colour is
            // Plain.
            Name = "Pimp",
            SkinTone = Hex(0x8d5a3b),
            Hair = HairStyle.Short,
            HairColor = Hex(0x1b1310),
            Hat = Headwear.WideHat,
            HatColor = Hex(0x7b3fb5),
            HatAccent = Hex(0xf2c230),
            Face = FaceGear.Sunglasses,
            FaceColor = Hex(0xe0509a),
            Beard = FacialHair.Mustache,
            Mood = Mood.Grin,
            Torso = TorsoStyle.Suit,
            Top = new Cloth(Hex(0x8645c4)),
            Under = Hex(0xf58ac0),
            Neck = Neckwear.GoldChain,
            NeckColor = Hex(0xf2c230),
            Cuff = Hex(0xf58ac0),
            Pants = new Cloth(Hex(0x7b3fb5)),
            Belt = Hex(0xf2c230),
            ShoeStyle = ShoeStyle.Dress,
            Shoes = Hex(0xf4f0e8),
        },

        // Mc: backwards cap, big gold chain, yellow tee, baggy jeans, sneakers.
        new SkinLook
        {
            Name = "Mc",
            SkinTone = Hex(0x6b4128),
            Hair = HairStyle.Buzz,
            HairColor = Hex(0x15100c),
            Hat = Headwear.Cap,
            HatColor = Hex(0x1f6fd0),
            HatAccent = Hex(0xf4f4f0),
            Beard = FacialHair.Goatee,
            Mood = Mood.Angry,
            Torso = TorsoStyle.Tee,
            Top = new Cloth(Hex(0xf6c531)),
            Neck = Neckwear.GoldChain,
            NeckColor = Hex(0xffd84a),
            Cuff = Hex(0xffd84a),
            Pants = new Cloth(Hex(0x4a78b8)),
            Belt = Hex(0x222228),
            ShoeStyle = ShoeStyle.Sneaker,
            Shoes = Hex(0xf4f4f0),
        },

        // Red: red tracksuit with white stripes, buzz cut, stubble.
        new SkinLook
        {
            Name = "Red",
            SkinTone = Hex(0xf2c6a4),
            Hair = HairStyle.Buzz,
            HairColor = Hex(0x6a4a30),
            Beard = FacialHair.Stubble,
            Mood = Mood.Angry,
            Torso = TorsoStyle.Tracksuit,
            Top = new Cloth(Hex(0xd7262b), ClothPattern.SideStripe, Hex(0xf8f8f4)),
            Under = Hex(0xf8f8f4),
            Pants = new Cloth(Hex(0xd7262b), ClothPattern.SideStripe, Hex(0xf8f8f4)),
            ShoeStyle = ShoeStyle.Sneaker,
            Shoes = Hex(0x2a2a2e),
        },

        // punk: pink mohawk, studded black leather jacket, torn jeans, boots.
        new SkinLook
        {
            Name = "punk",
            SkinTone = Hex(0xf4d2b8),
            Hair = HairStyle.Mohawk,
            HairColor = Hex(0xff3fa4),
            Mood = Mood.Angry,
            Torso = TorsoStyle.LeatherJacket,
            Top = new Cloth(Hex(0x2a2a30)),
            Under = Hex(0xa8b0b8),
            NeckColor = Hex(0xd0d6dc),
            Sleeves = new Cloth(Hex(0x2a2a30)),
            Cuff = Hex(0xd0d6dc),
            Pants = new Cloth(Hex(0x5f6f8f)),
            Belt = Hex(0xd0d6dc),
            ShoeStyle = ShoeStyle.Boot,
            Shoes = Hex(0x1a1a1e),
        },

        // thief: striped shirt, black eye mask and beanie, black gloves.
        new SkinLook
        {
            Name = "thief",
            SkinTone = Hex(0xe9bd98),
            Hair = HairStyle.Short,
            HairColor = Hex(0x2a1e16),
            Hat = Headwear.Beanie,
            HatColor = Hex(0x2a2a30),
            HatAccent = Hex(0x1c1c20),
            Face = FaceGear.EyeMask,
            FaceColor = Hex(0x16161a),
            Beard = FacialHair.Stubble,
            Mood = Mood.Grin,
            Torso = TorsoStyle.Shirt,
            Top = new Cloth(Hex(0xf4f4f0), ClothPattern.Stripes, Hex(0x26262c)),
            Gloves = Hex(0x2a2a30),
            Pants = new Cloth(Hex(0x34343c)),
            Belt = Hex(0x6a4a2a),
            ShoeStyle = ShoeStyle.Sneaker,
            Shoes = Hex(0x1e1e22),
        },
    ];
}
