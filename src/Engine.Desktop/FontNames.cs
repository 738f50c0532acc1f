/*
 * Walks a face's big-endian table directory to its name table and returns the first matching
 * record's text, or null when there is none or a read falls outside the data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Parking.Desktop;

/// <summary>Reads a face's family name from its 'name' table, to pick a face out of a font collection.</summary>
internal static class FontNames
{
    public static string? FamilyName(byte[] data, int faceOffset)
    {
        try
        {
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(faceOffset + 4));
            for (var i = 0; i < tables; i++)
            {
                // The directory follows a 12-byte header in 16-byte entries, so entry 2 of a face
                // at 100 starts at 144.
                var rec = faceOffset + 12 + i * 16;
                if (Encoding.ASCII.GetString(data, rec, 4) != "name") continue;
                // Table offsets count from the start of data, even within a collection, so
                // faceOffset is not added.
                var table = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(table + 2));
                var strings = table + BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(table + 4));
                for (var n = 0; n < count; n++)
                {
                    var r = table + 6 + n * 12;
                    var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(r));
                    var nameId = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(r + 6));
                    var len = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(r + 8));
                    var off = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(r + 10));
                    // Name ID 1 is the family; platform 3 (Windows) stores UTF-16 big-endian,
                    // which the decoding relies on. Language is not checked.
                    if (nameId != 1 || platform != 3) continue;
                    return Encoding.BigEndianUnicode.GetString(data, strings + off, len);
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        return null;
    }
}
