namespace Game.Tests.Screens;

/// <summary>What the panels' characters show, read the way a player sees it: the sprite on their head.</summary>
internal static class Panels
{
    /// <summary>The portrait a panel character (a skin changer over interface images) shows.</summary>
    public static string? Portrait(CharacterSkinChanger character) => character.Head!.GetComponent<Image>()!.Sprite?.Id;

    /// <summary>The head sprite of a character made of sprite renderers (the player, the menu's character).</summary>
    public static string? HeadSprite(CharacterSkinChanger character) => character.Head!.GetComponent<SpriteRenderer>()!.Sprite?.Id;
}
