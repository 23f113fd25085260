/*
 * Lists the level props as pairs of sprite id and drawing function, and writes them out. Generate
 * walks the table from top to bottom, draws one image at a time and hands it to the writer under
 * its id.
 */
using ArtGen.Drawing;
using ArtGen.Output;

namespace ArtGen.Props;

/// <summary>Every level prop, by sprite id.</summary>
internal static class PropArt
{
    /// <summary>
    /// Holds functions, not images, so nothing is drawn until Generate calls them. ButtonCap takes
    /// an argument and is wrapped in a lambda for each state.
    /// </summary>
    private static readonly (string Id, Func<SpriteImage> Draw)[] Sprites =
    [
        ("props/tnt", Explosives.Tnt),
        ("props/tnt_armored", Explosives.ArmoredTnt),
        ("props/crate_explosive", Explosives.ExplosiveCrate),
        ("props/crate", Crates.Crate),
        ("props/plank", Crates.Plank),
        ("props/spike_ball", Hazards.SpikeBall),
        ("props/glue", Hazards.Glue),
        ("props/hammer", Hazards.Hammer),
        ("props/metal_block", Hazards.MetalBlock),
        ("props/pin", Mechanics.Pin),
        ("props/pin_nail", Mechanics.PinNail),
        ("props/chain_segment", Mechanics.ChainSegment),
        ("props/chain_segment_side", RopeArt.ChainSegmentSide),
        ("props/rope", RopeArt.Rope),
        ("props/guideway_track", Mechanics.GuidewayTrack),
        ("props/guideway_gear", Mechanics.GuidewayGear),
        ("props/platform", Mechanics.Platform),
        ("props/level_button_base", Mechanics.ButtonBase),
        ("props/level_button_up", () => Mechanics.ButtonCap(pressed: false)),
        ("props/level_button_pressed", () => Mechanics.ButtonCap(pressed: true)),
        ("props/trajectory_dot", Mechanics.TrajectoryDot),
    ];

    /// <summary>
    /// A prop is written only if it has a row in the table; an exception from drawing or saving
    /// stops the remaining rows.
    /// </summary>
    public static void Generate(SpriteWriter writer)
    {
        foreach (var (id, draw) in Sprites)
        {
            writer.Save(id, draw());
        }
    }
}
