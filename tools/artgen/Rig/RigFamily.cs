using ArtGen.Skins;

namespace ArtGen.Rig;

/// <summary>
/// A set of characters sharing the rig: its sprite folder, label prefix, sprite library
/// file and skins. Labels are prefix + skin name + part suffix.
/// </summary>
internal sealed record RigFamily(string Library, string Folder, string Prefix, bool HasWeapon, IReadOnlyList<SkinLook> Skins)
{
    public static RigFamily Player { get; } = new("player", "characters/player", "P_", true, PlayerSkins.All);

    public static RigFamily Enemy { get; } = new("enemy", "characters/enemy", "E_", false, EnemySkins.All);

    public static RigFamily Hostage { get; } = new("hostage", "characters/hostage", "H_", false, HostageSkins.All);

    public static IReadOnlyList<RigFamily> All { get; } = [Player, Enemy, Hostage];

    public IEnumerable<RigPart> Parts => RigLayout.Parts.Where(p => HasWeapon || p.Kind != PartKind.Weapon);

    public string Label(SkinLook skin, RigPart part) => Prefix + skin.Name + part.Suffix;

    public string SpriteId(SkinLook skin, RigPart part) => Folder + "/" + Label(skin, part);
}
