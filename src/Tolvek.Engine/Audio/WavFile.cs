/*
 * Measures how long a sound lasts from its chunk headers alone, without decoding samples, and
 * builds minimal sound files with a fixed 44-byte header. NullAudioDevice.LoadClip relies on the
 * measured seconds to decide when a silent voice ends, and turns a null result into a warning. The
 * two methods share no state, but the writer's block size and rate fields are the ones the reader
 * divides by.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tolvek.Engine.Audio;

/// <summary>Reads the format of RIFF WAVE files and writes 16-bit PCM ones.</summary>
public static class WavFile
{
    /// <summary>Channels, rate and duration of a WAV file; null when it is not one.</summary>
    public static (int Channels, int SampleRate, double Seconds)? ReadInfo(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> header = stackalloc byte[12];
            if (stream.Read(header) != 12 || Encoding.ASCII.GetString(header[..4]) != "RIFF" || Encoding.ASCII.GetString(header[8..12]) != "WAVE")
                return null;
            int channels = 0, rate = 0, blockAlign = 0;
            Span<byte> chunk = stackalloc byte[8];
            // Chunks are walked in file order until data is found; fewer than 8 bytes left ends
            // the search with null.
            while (stream.Read(chunk) == 8)
            {
                var id = Encoding.ASCII.GetString(chunk[..4]);
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (id == "fmt ")
                {
                    var fmt = new byte[size];
                    stream.ReadExactly(fmt);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                    rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
                    blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                }
                else if (id == "data")
                {
                    // Both stay 0 until a fmt chunk is read, so data arriving first gives null
                    // instead of a division by zero.
                    if (rate <= 0 || blockAlign <= 0)
                        return null;
                    // Bytes / bytes per frame / frames per second: 88200 / 2 / 44100 = 1 second.
                    // The cast keeps the fraction.
                    return (channels, rate, (double)size / blockAlign / rate);
                }
                else
                {
                    // RIFF pads odd-sized chunks to an even length, so a size of 5 skips 6 bytes.
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }

            return null;
        }
        catch (IOException)
        {
            // Covers a missing file and also a fmt chunk cut short, since ReadExactly throws
            // EndOfStreamException, an IOException.
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes mono samples (-1 to 1) as 16-bit PCM.</summary>
    public static void WriteMono16(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var stream = File.Create(path);
        var dataSize = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        Encoding.ASCII.GetBytes("RIFF", header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + dataSize));
        Encoding.ASCII.GetBytes("WAVEfmt ", header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        Encoding.ASCII.GetBytes("data", header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataSize);
        stream.Write(header);
        var buffer = new byte[dataSize];
        // Clamping stops louder samples from wrapping round; 1.5 becomes 32767. The cast drops the
        // fraction, so 0.5 becomes 16383.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f));
        stream.Write(buffer);
    }
}
