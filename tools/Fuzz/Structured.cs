/*
 * Damages a bundle, WAV or PNG from the inside while keeping much of its outer form. Each method
 * takes the file apart, makes one kind of change picked by the mutator's Random and puts the file
 * together again. Bundle and Png write fresh lengths and checksums over the edited data, so the
 * damage can reach the code behind those checks; Wav instead plants odd sizes and field values.
 * Free edits of the content go through Mutator.Mutate, which draws from the same Random, so a seed
 * repeats the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LudoAhoy.Fuzz;

/// <summary>
/// Edits that keep a file's outer form so the reader gets past its first checks: a bundle re-zipped around an edited
/// manifest or entry, a PNG whose edited chunks (or re-inflated and edited rows) get their CRCs mended.
/// </summary>
internal static class Structured
{
    public static byte[] Bundle(byte[] zip, Mutator mutator, IReadOnlyList<byte[]> wavs)
    {
        var entries = new List<(string Name, byte[] Data)>();
        using (var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read))
        {
            foreach (var e in archive.Entries)
            {
                using var s = e.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                entries.Add((e.FullName, m.ToArray()));
            }
        }

        // With 5 entries, 0 to 4 edit that entry, 5 replaces the manifest and 6 adds an entry.
        var pick = mutator.Random.Next(entries.Count + 2);
        if (pick < entries.Count)
        {
            var (name, data) = entries[pick];
            entries[pick] = (name, mutator.Mutate(data, name.EndsWith(".wav", StringComparison.Ordinal) ? wavs : []));
        }
        else if (pick == entries.Count)
        {
            // Many references to one entry.
            var refs = string.Join(",", Enumerable.Range(0, 1 + mutator.Random.Next(400)).Select(i => $"{{\"name\":\"c{i}\",\"file\":\"clips/horn.wav\"}}"));
            // Removed first, because a zip may hold two entries of one name and the old manifest
            // would stay beside the new one.
            entries.RemoveAll(e => e.Name == "manifest.json");
            entries.Add(("manifest.json", Encoding.UTF8.GetBytes($"{{\"clips\":[{refs}]}}")));
        }
        else
        {
            entries.Add(("extra" + mutator.Random.Next(1000), mutator.Mutate(wavs[mutator.Random.Next(wavs.Count)], wavs)));
        }

        using var output = new MemoryStream();
        // The zip's central directory is written when the archive is disposed, so this block must
        // close before ToArray; leaveOpen keeps output usable after that.
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var s = archive.CreateEntry(name, mutator.Random.Next(4) == 0 ? CompressionLevel.NoCompression : CompressionLevel.Fastest).Open();
                s.Write(data);
            }
        }

        return output.ToArray();
    }

    /// <summary>A WAV with one chunk's size or one format field set to an edge value, or a chunk added.</summary>
    public static byte[] Wav(byte[] wav, Mutator mutator)
    {
        var r = mutator.Random;
        var d = wav.ToList();
        // Offsets of the size fields an edit may overwrite: 4 is the RIFF size, and the walk adds
        // one for each chunk, starting at 12, behind the WAVE tag.
        var sizes = new List<int> { 4 };
        for (var pos = 12; pos + 8 <= wav.Length;)
        {
            sizes.Add(pos + 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(pos + 4));
            // A size that is negative or runs past the end would send pos out of the file; its
            // field is already listed, so it can still be edited.
            if (size < 0 || size > wav.Length - pos - 8)
            {
                break;
            }

            // Chunks are padded to an even length: a size of 5 moves pos by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        long[] edges = [0, 1, 2, 3, 15, 16, 17, int.MaxValue, int.MaxValue - 7, int.MaxValue - 12, 0x7FFFFFF0, -1, int.MinValue, wav.Length, wav.Length - 8];
        var bytes = new byte[4];
        switch (r.Next(3))
        {
            case 0:
                BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)edges[r.Next(edges.Length)]);
                var at = sizes[r.Next(sizes.Count)];
                for (var i = 0; i < 4; i++)
                {
                    d[at + i] = bytes[i];
                }

                break;
            case 1:
                // fmt fields: format, channels, rate, byte rate, block align, bits.
                int[] fields = [20, 22, 24, 28, 32, 34];
                var field = fields[r.Next(fields.Length)];
                var v = (int)edges[r.Next(edges.Length)];
                BinaryPrimitives.WriteInt32LittleEndian(bytes, r.Next(3) == 0 ? v : r.Next(-2, 50000));
                // Rate and byte rate take four bytes, the other fields two; the low bytes come
                // first, so -1 in a two-byte field is FF FF. The offsets hold when fmt is the
                // first chunk.
                for (var i = 0; i < (field is 24 or 28 ? 4 : 2) && field + i < d.Count; i++)
                {
                    d[field + i] = bytes[i];
                }

                break;
            default:
                var chunk = new List<byte>("LIST"u8.ToArray());
                // The size claimed is an edge value that need not match the 0 to 19 bytes that
                // follow, and the chunk goes in at 12, ahead of the others, so a reader meets it
                // first.
                BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)edges[r.Next(edges.Length)]);
                chunk.AddRange(bytes);
                chunk.AddRange(Enumerable.Range(0, r.Next(20)).Select(_ => (byte)r.Next(256)));
                d.InsertRange(12, chunk);
                break;
        }

        return r.Next(3) == 0 ? mutator.Mutate([.. d], []) : [.. d];
    }

    /// <summary>
    /// The PNG must be well formed: chunk lengths are used unchecked, and a negative or too large
    /// one throws here instead of in the reader under test. A chunk of 13 data bytes moves pos by
    /// 12 + 13 = 25.
    /// </summary>
    public static byte[] Png(byte[] png, Mutator mutator)
    {
        var chunks = new List<(string Type, byte[] Data)>();
        for (var pos = 8; pos + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            chunks.Add((Encoding.ASCII.GetString(png, pos + 4, 4), png.AsSpan(pos + 8, length).ToArray()));
            pos += 12 + length;
        }

        var r = mutator.Random;
        switch (r.Next(5))
        {
            case 0:
                // The header: a side, the depth, colour type or interlace set to something else.
                var h = chunks[0].Data.ToArray();
                var field = r.Next(5);
                if (field < 2)
                {
                    BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(field * 4), r.Next(4) switch { 0 => r.Next(1, 3000), 1 => 2048, 2 => 2049, _ => r.Next() });
                }
                else
                {
                    h[6 + field] = (byte)(r.Next(3) == 0 ? r.Next(256) : r.Next(17));
                }

                chunks[0] = ("IHDR", h);
                break;
            case 1:
                // The rows themselves: inflated, edited, deflated again.
                var idat = chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
                byte[] raw;
                try
                {
                    using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
                    using var m = new MemoryStream();
                    z.CopyTo(m);
                    raw = m.ToArray();
                }
                catch (InvalidDataException)
                {
                    raw = idat;
                }

                raw = mutator.Mutate(raw, []);
                using (var m = new MemoryStream())
                {
                    // Closing the deflater writes its last block and checksum, so m is read after
                    // this block.
                    using (var z = new ZLibStream(m, CompressionLevel.Fastest, leaveOpen: true))
                    {
                        z.Write(raw);
                    }

                    // The IDAT chunks hold one stream cut in pieces, so a single new chunk
                    // replaces them all; Min guards against an empty list.
                    chunks.RemoveAll(c => c.Type == "IDAT");
                    chunks.Insert(Math.Min(1, chunks.Count), ("IDAT", m.ToArray()));
                }

                break;
            case 2:
                var i = r.Next(chunks.Count);
                chunks[i] = (chunks[i].Type, mutator.Mutate(chunks[i].Data, []));
                break;
            case 3:
                var kinds = new[] { "PLTE", "tRNS", "IDAT", "IEND", "IHDR", "gAMA", "iCCP" };
                chunks.Insert(r.Next(chunks.Count + 1), (kinds[r.Next(kinds.Length)], Enumerable.Range(0, r.Next(800)).Select(_ => (byte)r.Next(256)).ToArray()));
                break;
            default:
                var j = r.Next(chunks.Count);
                var moved = chunks[j];
                chunks.RemoveAt(j);
                if (r.Next(2) == 0)
                {
                    chunks.Insert(r.Next(chunks.Count + 1), moved);
                }

                break;
        }

        using var output = new MemoryStream();
        output.Write(png.AsSpan(0, 8));
        foreach (var (type, data) in chunks)
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            Encoding.ASCII.GetBytes(type, head.AsSpan(4));
            output.Write(head);
            output.Write(data);
            var crc = new byte[4];
            // The CRC covers the type and the data but not the length, hence the skip of four
            // bytes.
            BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32(head.AsSpan(4).ToArray().Concat(data).ToArray()));
            output.Write(crc);
        }

        return output.ToArray();
    }
}
