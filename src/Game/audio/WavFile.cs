/*
 * Converts between float samples and a simple WAV layout. Write puts a 44-byte header before the
 * samples; Read walks the chunks, takes the rate from "fmt ", skips unknown ones and returns at
 * the first "data" chunk, whose contents it takes as 16-bit mono.
 */
using System.Text;

namespace Lanternbay.Game.Audio;

/// <summary>Writes and reads mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        int bytes = samples.Length * 2;
        // Byte literals are written raw; BinaryWriter would put a length before a string and break
        // the header.
        writer.Write("RIFF"u8);
        // Counts all that follows this field: 4 for "WAVE", 24 for the format chunk, 8 for the
        // data chunk's header. 100 samples give 236.
        writer.Write(36 + bytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (float s in samples)
        {
            // Clamping keeps loud samples from overflowing a short. 1 becomes 32767, -1 becomes
            // -32767.
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>The samples of a file <see cref="Write"/> made, in [-1, 1], and its sample rate.</summary>
    public static float[] Read(string path, out int sampleRate)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.ASCII);
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
        {
            throw new InvalidDataException($"{path} is not a WAV file.");
        }

        reader.ReadInt32();
        reader.ReadBytes(4);
        // Stays 0 if no format chunk comes before the data.
        sampleRate = 0;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            string chunk = Encoding.ASCII.GetString(reader.ReadBytes(4));
            int size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                reader.ReadInt16();
                reader.ReadInt16();
                sampleRate = reader.ReadInt32();
                // The three reads above took 8 bytes of the chunk; the rest is skipped to reach
                // the next one.
                reader.ReadBytes(size - 8);
            }
            else if (chunk == "data")
            {
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16() / (float)short.MaxValue;
                }

                return samples;
            }
            else
            {
                reader.ReadBytes(size);
            }
        }

        throw new InvalidDataException($"{path} has no sound data.");
    }
}
