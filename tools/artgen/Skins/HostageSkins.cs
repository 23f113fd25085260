/*
 * Supplies the hostage's look as a one-entry list, the same form in which the player and enemy
 * skins are offered.
 */
using static ArtGen.Drawing.Palette;

namespace ArtGen.Skins;

/// <summary>The hostage's one look: an office worker with a taped mouth.</summary>
internal static class HostageSkins
{
    public static IReadOnlyList<SkinLook> All { get; } =
    [
        new SkinLook
        {
            // Sleeves, Gloves and Weapon are unset, so the arms take the light blue of Top, the
            // hands the skin tone, and Weapon is None.
            Name = "Civilian",
            SkinTone = Hex(0xf3cdae),
            Hair = HairStyle.Curly,
            HairColor = Hex(0xe8b84a),
            Face = FaceGear.Gag,
            FaceColor = Hex(0xd8d4c8),
            Mood = Mood.Worried,
            Torso = TorsoStyle.Shirt,
            Top = new Cloth(Hex(0x8fd0f0)),
            Under = Hex(0x6fb4dc),
            Neck = Neckwear.Tie,
            NeckColor = Hex(0x2f5fa8),
            Pants = new Cloth(Hex(0xc9a66b)),
            Belt = Hex(0x5a3e22),
            ShoeStyle = ShoeStyle.Dress,
            Shoes = Hex(0x6a3e22),
        },
    ];
}
