namespace ArtGen.Skins;

/// <summary>How the hair is cut (drawn under any headwear).</summary>
internal enum HairStyle
{
    Bald,
    Short,
    Buzz,
    Mohawk,
    Curly,
    Swept,
}

internal enum Headwear
{
    None,
    Helmet,
    WideHat,
    Cap,
    Beanie,
    ChefHat,
    Headband,
}

internal enum FaceGear
{
    None,
    Sunglasses,
    EyeMask,
    NinjaMask,
    Gag,
}

internal enum FacialHair
{
    None,
    Mustache,
    Beard,
    Stubble,
    Goatee,
}

/// <summary>The expression of the eyebrows and mouth.</summary>
internal enum Mood
{
    Cool,
    Angry,
    Grin,
    Worried,
}

/// <summary>The cut of the upper garment, which decides the details drawn on the torso.</summary>
internal enum TorsoStyle
{
    Suit,
    Tee,
    Tracksuit,
    LeatherJacket,
    Fatigues,
    FlannelShirt,
    Gi,
    ChefCoat,
    Shirt,
}

/// <summary>What is worn around the neck, over the torso.</summary>
internal enum Neckwear
{
    None,
    Tie,
    GoldChain,
    Neckerchief,
    Dogtags,
}

internal enum ShoeStyle
{
    Dress,
    Boot,
    Sneaker,
    Wrap,
}

internal enum WeaponKind
{
    None,
    Pistol,
    Knife,
    Axe,
    Katana,
    Cleaver,
}

internal enum ClothPattern
{
    Plain,
    Camo,
    Stripes,
    Plaid,
    SideStripe,
    Checks,
}
