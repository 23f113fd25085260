/*
 * Holds the player looks as plain data, one SkinLook per skin, with nothing computed or drawn
 * here. Unlike the enemies, each player sets a Weapon, and no two share one. Outfits are told
 * apart by the Torso style together with the Cloth patterns: Camo and Plaid are given two extra
 * colours, Checks one, and plain cloth none. Members an entry leaves out keep the defaults
 * declared in SkinLook.
 */
using static ArtGen.Drawing.Palette;

namespace ArtGen.Skins;

/// <summary>The five player skins, in skin id order.</summary>
internal static class PlayerSkins
{
    /// <summary>
    /// The position in this list is the skin id, so a new skin belongs at the end; inserting one
    /// earlier would give the ids behind it another look. SkinLook is a record with init-only
    /// members, so a look cannot be changed after it is built, and a variant is made by copying it
    /// with a with expression. Where top and trousers should match, as for the soldier, the whole
    /// Cloth is written out twice and both need the same edit.
    /// </summary>
    public static IReadOnlyList<SkinLook> All { get; } =
    [
        // Hitman: black suit, white shirt, red tie, bald head, dark glasses.
        new SkinLook
        {
            // HairColor is left out because the head is Bald; an unset SKColor is fully
            // transparent black, so choosing another HairStyle here also calls for a colour. Mood
            // is unset as well and becomes Cool, and Beard becomes None. Cuff repeats the white of
            // Under so that the shirt shows at the wrists. Gloves is unset, so HandColor returns
            // the skin tone.
            Name = "Hitman",
            SkinTone = Hex(0xf1c7a5),
            Hair = HairStyle.Bald,
            Face = FaceGear.Sunglasses,
            FaceColor = Hex(0x15141c),
            Torso = TorsoStyle.Suit,
            Top = new Cloth(Hex(0x2b2b33)),
            Under = Hex(0xf4f4f0),
            Neck = Neckwear.Tie,
            NeckColor = Hex(0xd32330),
            Cuff = Hex(0xf4f4f0),
            Pants = new Cloth(Hex(0x26262d)),
            Belt = Hex(0x111114),
            ShoeStyle = ShoeStyle.Dress,
            Shoes = Hex(0x121216),
            Weapon = WeaponKind.Pistol,
        },

        // soldier: woodland camo, steel helmet, dog tags, boots, combat knife.
        new SkinLook
        {
            Name = "soldier",
            SkinTone = Hex(0xd9a57c),
            Hair = HairStyle.Buzz,
            HairColor = Hex(0x4a3524),
            Hat = Headwear.Helmet,
            HatColor = Hex(0x56663a),
            HatAccent = Hex(0x3d4a28),
            Beard = FacialHair.Stubble,
            Mood = Mood.Angry,
            Torso = TorsoStyle.Fatigues,
            Top = new Cloth(Hex(0x6f7f45), ClothPattern.Camo, Hex(0x4a5530), Hex(0x9a8a5a)),
            Neck = Neckwear.Dogtags,
            NeckColor = Hex(0xc8ccd2),
            Pants = new Cloth(Hex(0x6f7f45), ClothPattern.Camo, Hex(0x4a5530), Hex(0x9a8a5a)),
            Belt = Hex(0x3b3222),
            ShoeStyle = ShoeStyle.Boot,
            Shoes = Hex(0x4a3826),
            Weapon = WeaponKind.Knife,
        },

        // Lary: the lumberjack — red flannel, ginger beard, green beanie, axe.
        new SkinLook
        {
            Name = "Lary",
            SkinTone = Hex(0xf0c09a),
            Hair = HairStyle.Short,
            HairColor = Hex(0xc8602a),
            Hat = Headwear.Beanie,
            HatColor = Hex(0x2f8a57),
            HatAccent = Hex(0x25704a),
            HatBobble = true,
            Beard = FacialHair.Beard,
            Mood = Mood.Grin,
            Torso = TorsoStyle.FlannelShirt,
            Top = new Cloth(Hex(0xc8312f), ClothPattern.Plaid, Hex(0x2a1616), Hex(0xe9a25a)),
            Pants = new Cloth(Hex(0x3f6aa8)),
            Belt = Hex(0x6a4222),
            ShoeStyle = ShoeStyle.Boot,
            Shoes = Hex(0x8a5a2e),
            Weapon = WeaponKind.Axe,
        },

        // Alan: the ninja — indigo suit, red headband and sash, masked face, katana.
        new SkinLook
        {
            Name = "Alan",
            SkinTone = Hex(0xe8b990),
            Hair = HairStyle.Swept,
            HairColor = Hex(0x1d1d2a),
            Hat = Headwear.Headband,
            HatColor = Hex(0xe0302c),
            HatAccent = Hex(0xb52320),
            Face = FaceGear.NinjaMask,
            FaceColor = Hex(0x2c3470),
            Mood = Mood.Angry,
            Torso = TorsoStyle.Gi,
            Top = new Cloth(Hex(0x323b7e)),
            Under = Hex(0x232a5c),
            Cuff = Hex(0x232a5c),
            Gloves = Hex(0x232a5c),
            Pants = new Cloth(Hex(0x323b7e)),
            Belt = Hex(0xe0302c),
            ShoeStyle = ShoeStyle.Wrap,
            Shoes = Hex(0x232a5c),
            Weapon = WeaponKind.Katana,
        },

        // Marco: the chef — tall white toque, double-breasted coat, checked trousers, cleaver.
        new SkinLook
        {
            Name = "Marco",
            SkinTone = Hex(0xe3b083),
            Hair = HairStyle.Short,
            HairColor = Hex(0x3a2618),
            Hat = Headwear.ChefHat,
            HatColor = Hex(0xfbfbf7),
            HatAccent = Hex(0xdcdcd4),
            Beard = FacialHair.Mustache,
            Mood = Mood.Grin,
            Torso = TorsoStyle.ChefCoat,
            Top = new Cloth(Hex(0xf7f7f2)),
            Under = Hex(0xcfd2d6),
            Neck = Neckwear.Neckerchief,
            NeckColor = Hex(0xe04545),
            Pants = new Cloth(Hex(0xf2f2ee), ClothPattern.Checks, Hex(0x2a2a30)),
            ShoeStyle = ShoeStyle.Sneaker,
            Shoes = Hex(0x2a2a30),
            Weapon = WeaponKind.Cleaver,
        },
    ];
}
