/*
 * Pairs each fixed sprite id with a function that draws it, then draws and saves them in turn
 * through the SpriteWriter. Generate is the entry point: it walks the table first, then adds the
 * sprites whose ids depend on the player skins, and last the world posters. The drawing itself is
 * left to the other classes of this namespace; only the loose icons are put together here.
 */
using ArtGen.Drawing;
using ArtGen.Output;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Interface;

/// <summary>Every interface sprite: buttons, icons, panels, bar, slots, bubbles, hand and logo.</summary>
internal static class InterfaceArt
{
    /// <summary>
    /// Holds functions, not images, so nothing is drawn until Generate reaches the entry. The id is
    /// the name handed to the writer, so each one must be unique.
    /// </summary>
    private static readonly (string Id, Func<SpriteImage> Draw)[] Sprites =
    [
        ("ui/button_play", () => ButtonArt.Round(320, UiStyle.Green, Icons.Play)),
        ("ui/button_retry", () => ButtonArt.Round(200, UiStyle.Orange, Icons.Retry)),
        ("ui/button_skip", () => ButtonArt.Round(200, UiStyle.Blue, Icons.Skip)),
        ("ui/button_back", () => ButtonArt.Round(200, UiStyle.Slate, Icons.Back)),
        ("ui/button_next", () => ButtonArt.Round(200, UiStyle.Green, Icons.Next)),
        ("ui/button_skins", () => ButtonArt.Round(200, UiStyle.Purple, Icons.Shirt)),
        ("ui/button_close", () => ButtonArt.Round(160, UiStyle.Red, Icons.Close)),
        ("ui/button_settings", () => ButtonArt.Round(200, UiStyle.Slate, Icons.Gear)),
        ("ui/button_wide_green", () => ButtonArt.Wide(560, 180, UiStyle.Green)),
        ("ui/button_wide_blue", () => ButtonArt.Wide(560, 180, UiStyle.Blue)),
        ("ui/button_wide_orange", () => ButtonArt.Wide(560, 180, UiStyle.Orange)),
        ("ui/button_watch_ad", () => ButtonArt.Wide(560, 180, UiStyle.Purple, Icons.Video)),
        ("ui/icon_ad", () => Icon(Icons.Video, UiStyle.Gold)),
        ("ui/icon_lock", () => Icon(Icons.Lock, Palette.White)),
        ("ui/icon_check", () => Icon(Icons.Check, UiStyle.Green)),
        ("ui/panel", PanelArt.Panel),
        ("ui/ribbon_win", () => PanelArt.Ribbon(UiStyle.Gold)),
        ("ui/ribbon_fail", () => PanelArt.Ribbon(UiStyle.Red)),
        ("ui/progress_bg", PanelArt.ProgressBackground),
        ("ui/progress_fill", PanelArt.ProgressFill),
        ("ui/slot_locked", () => PanelArt.Slot(SlotState.Locked)),
        ("ui/slot_current", () => PanelArt.Slot(SlotState.Current)),
        ("ui/slot_inactive", () => PanelArt.Slot(SlotState.Inactive)),
        ("ui/bubble_help", () => Bubbles.Help(reversed: false)),
        ("ui/bubble_help_reversed", () => Bubbles.Help(reversed: true)),
        ("ui/bubble_shout", () => Bubbles.Shout(reversed: false)),
        ("ui/bubble_shout_reversed", () => Bubbles.Shout(reversed: true)),
        ("ui/tutorial_hand", TutorialHand.Draw),
        ("ui/logo", Logo.Draw),
        ("ui/ad_banner", HouseAds.Banner),
    ];

    public static void Generate(SpriteWriter writer)
    {
        foreach (var (id, draw) in Sprites)
        {
            writer.Save(id, draw());
        }

        // A skin's name becomes part of two ids, so renaming a skin renames its portrait and its
        // poster, and two skins must not share a name.
        foreach (var look in PlayerSkins.All)
        {
            writer.Save("ui/portrait_" + look.Name, Portraits.Draw(look));
            writer.Save("ui/ad_skin_" + look.Name, HouseAds.SkinPoster(look));
        }

        // Worlds count from 1 here, and WorldPoster subtracts 1 to pick the background and the
        // enemy. Another world needs this limit raised.
        for (var look = 1; look <= 5; look++)
        {
            writer.Save("ui/ad_world" + look, HouseAds.WorldPoster(look));
        }
    }

    private static SpriteImage Icon(Func<SKPath> icon, SKColor color)
    {
        // A radius of 58 around the centre at 70 puts the icon's box between 12 and 128, leaving
        // 12 pixels on each side for the outline.
        var image = SpriteImage.Pixels(140, 140);
        ButtonArt.DrawIcon(image.Painter, icon, new SKPoint(70, 70), 58, color);
        return image;
    }
}
