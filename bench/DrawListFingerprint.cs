using Engine;

namespace Flingshot.Bench;

/// <summary>
/// A hash of draw lists, item by item in drawing order: the mode, the texture's id and every
/// vertex's position, texture coordinates and colour, bit for bit.
/// </summary>
internal sealed class DrawListFingerprint
{
    private const ulong Prime = 1099511628211;

    public ulong Value { get; private set; } = 14695981039346656037;

    public void Add(DrawList list)
    {
        for (var i = 0; i < list.ItemCount; i++)
        {
            ref readonly var item = ref list.ItemAt(i);
            Mix((uint)item.Mode);
            foreach (var c in item.Texture?.Id ?? "")
                Mix(c);
            foreach (var v in list.VerticesOf(item))
            {
                Mix(BitConverter.SingleToUInt32Bits(v.Position.X));
                Mix(BitConverter.SingleToUInt32Bits(v.Position.Y));
                Mix(BitConverter.SingleToUInt32Bits(v.Uv.X));
                Mix(BitConverter.SingleToUInt32Bits(v.Uv.Y));
                Mix((uint)((v.Color.R << 24) | (v.Color.G << 16) | (v.Color.B << 8) | v.Color.A));
            }
        }
    }

    private void Mix(uint value) => Value = (Value ^ value) * Prime;
}
