using SkiaSharp;

namespace ArtGen.Skins;

/// <summary>Everything that tells one character skin from another: palette and features.</summary>
internal sealed record SkinLook
{
    public required string Name { get; init; }

    public required SKColor SkinTone { get; init; }

    public HairStyle Hair { get; init; } = HairStyle.Short;

    public SKColor HairColor { get; init; }

    public Headwear Hat { get; init; } = Headwear.None;

    public SKColor HatColor { get; init; }

    public SKColor HatAccent { get; init; }

    /// <summary>A woolly bobble on top of a beanie.</summary>
    public bool HatBobble { get; init; }

    public FaceGear Face { get; init; } = FaceGear.None;

    public SKColor FaceColor { get; init; }

    public FacialHair Beard { get; init; } = FacialHair.None;

    public Mood Mood { get; init; } = Mood.Cool;

    public required TorsoStyle Torso { get; init; }

    public required Cloth Top { get; init; }

    /// <summary>The shirt under a jacket, the lapel lining or the inner layer.</summary>
    public SKColor Under { get; init; }

    public Neckwear Neck { get; init; } = Neckwear.None;

    /// <summary>Colour of the tie, chain, neckerchief or other neckwear.</summary>
    public SKColor NeckColor { get; init; }

    /// <summary>Sleeves; when unset the top's cloth is used.</summary>
    public Cloth? Sleeves { get; init; }

    /// <summary>A band of colour at the end of the forearm (shirt cuff, wristband).</summary>
    public SKColor? Cuff { get; init; }

    /// <summary>Colour of the hands: the skin tone, or gloves.</summary>
    public SKColor? Gloves { get; init; }

    public required Cloth Pants { get; init; }

    /// <summary>Belt or sash colour on the pelvis; none when unset.</summary>
    public SKColor? Belt { get; init; }

    public ShoeStyle ShoeStyle { get; init; } = ShoeStyle.Dress;

    public SKColor Shoes { get; init; }

    public WeaponKind Weapon { get; init; } = WeaponKind.None;

    public Cloth SleeveCloth => Sleeves ?? Top;

    public SKColor HandColor => Gloves ?? SkinTone;
}
