/// <summary>
/// Writes a Windows icon file whose pictures are PNG images, one per size, as Windows has read them since Vista: a
/// six-byte header, a sixteen-byte entry per picture, then the pictures.
/// </summary>
internal static class WindowsIcon
{
    public const int LargestSide = 256;

    public static void Write(string path, IReadOnlyList<(int Side, byte[] Png)> pictures)
    {
        using var file = File.Create(path);
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);                // reserved
        writer.Write((ushort)1);                // an icon, not a cursor
        writer.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (side, png) in pictures)
        {
            writer.Write((byte)(side >= LargestSide ? 0 : side));   // 0 stands for 256
            writer.Write((byte)(side >= LargestSide ? 0 : side));
            writer.Write((byte)0);              // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1);            // colour planes
            writer.Write((ushort)32);           // bits a pixel
            writer.Write((uint)png.Length);
            writer.Write((uint)offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }
    }
}
