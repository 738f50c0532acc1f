/*
 * Converts between float samples and 16-bit PCM WAV data. Writing emits a fixed 44-byte header and
 * then the samples, either to a path or to a stream the caller supplies. Reading walks the chunks
 * in file order, takes rate and channel count from the format chunk and returns at the first data
 * chunk, so the format has to come before the data.
 */
using System.Text;

namespace Parking.Engine;

/// <summary>Reads and writes 16-bit PCM WAV files (mono or interleaved stereo), for offline renders of the game's sound.</summary>
public static class WavFile
{
    /// <summary>Writes <paramref name="samples"/> (−1 … 1, interleaved) as 16-bit PCM; values outside are clipped.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        using var stream = File.Create(path);
        Write(stream, samples, sampleRate, channels);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        // leaveOpen keeps the caller's stream usable after the writer is disposed; the path
        // overload closes the file it created itself.
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 more header bytes plus the data. 100
        // mono samples give 200 data bytes and 236 here.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamp would let NaN through, so non-finite samples become silence first.
            var v = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            w.Write((short)MathF.Round(v * 32767f));
        }
    }

    /// <summary>Reads a 16-bit PCM WAV file; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (float[] samples, int sampleRate, int channels) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int rate = 0, channels = 0, bits = 0;
        // A chunk header takes 8 bytes; with fewer left the loop ends and the read fails for lack
        // of data.
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = Encoding.ASCII.GetString(r.ReadBytes(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                var format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || bits != 16) throw new InvalidDataException("only 16-bit PCM is read");
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (rate == 0) throw new InvalidDataException("data before format");
                // A declared size beyond the end of the file is cut to the bytes present, and
                // halving drops an odd last byte: 7 bytes give 3 samples.
                var count = Math.Min(size, (int)(r.BaseStream.Length - r.BaseStream.Position)) / 2;
                var samples = new float[count];
                for (var i = 0; i < count; i++) samples[i] = r.ReadInt16() / 32768f;
                return (samples, rate, channels);
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }
}
