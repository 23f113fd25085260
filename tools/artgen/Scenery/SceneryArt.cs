using ArtGen.Output;

namespace ArtGen.Scenery;

/// <summary>
/// The five looks' backgrounds and ground profiles (fill tile and edge strip), and the two
/// looks of appearing shapes.
/// </summary>
internal static class SceneryArt
{
    public static void Generate(SpriteWriter writer)
    {
        for (var look = 0; look < Backgrounds.Looks.Count; look++)
        {
            var n = look + 1;
            writer.Save($"backgrounds/bg{n}", Backgrounds.Draw(look));
            writer.Save($"ground/ground{n}_fill", GroundFills.Draw(GroundFills.Looks[look], 2000 + n));
            writer.Save($"ground/ground{n}_edge", GroundEdges.Draw(GroundEdges.Looks[look]));
        }

        writer.Save("ground/appear_solid_fill", AppearingLooks.SolidFill());
        writer.Save("ground/appear_solid_edge", AppearingLooks.SolidEdge());
        writer.Save("ground/appear_ghost_fill", AppearingLooks.GhostFill());
        writer.Save("ground/appear_ghost_edge", AppearingLooks.GhostEdge());
    }
}
