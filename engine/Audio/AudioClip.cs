using System.Buffers.Binary;
using System.Text;

namespace Wisp.Engine;

/// <summary>
/// A sound: WAV (PCM 8/16/24/32 bit or float) decoded to floats, OGG Vorbis kept encoded for the
/// device (its length read from the stream), or made at run time from samples.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;       // interleaved, when decoded or made
    private byte[]? _encoded;        // the file as it came, or a WAV made on demand
    private int _encodedVersion = -1;
    private string _encodedType = ".wav";

    private AudioClip(string name, int channels, int frequency, int frames, string format)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), "[audio] channels must be 1 to 8");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "[audio] frequency must be positive");
        Name = name; Channels = channels; Frequency = frequency; Samples = frames; Format = format;
    }

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Length in sample frames (one per channel group).</summary>
    public int Samples { get; }
    public float Length => Samples / (float)Frequency;
    /// <summary>".wav" or ".ogg": how the device reads it.</summary>
    public string Format { get; }
    /// <summary>Whether the samples can be read here (OGG is decoded by the device only).</summary>
    public bool HasSampleData => _samples != null || Decoder != null;

    internal int Version { get; private set; }

    /// <summary>A silent clip to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        var c = new AudioClip(name, channels, frequency, lengthSamples, ".wav");
        c._samples = new float[(long)lengthSamples * channels];
        return c;
    }

    /// <summary>
    /// Decodes compressed clips (OGG) into interleaved floats at the clip's channels and rate; the window
    /// host sets one. Without it such clips play but their samples cannot be read.
    /// </summary>
    public static Func<AudioClip, byte[], float[]?>? Decoder { get; set; }

    private bool EnsureSamples()
    {
        if (_samples != null) return true;
        if (_encoded == null || Decoder == null) return false;
        var s = Decoder(this, _encoded);
        if (s == null) return false;
        if (s.Length != (long)Samples * Channels) Array.Resize(ref s, Samples * Channels);
        _samples = s;
        _encodedVersion = Version;   // the file still stands for these samples until they change
        return true;
    }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> on; false when the data cannot be read here.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (!EnsureSamples()) return false;
        if (offsetSamples < 0 || offsetSamples > Samples) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, _samples!.Length - start);
        Array.Copy(_samples, start, data, 0, n);
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        if (!EnsureSamples()) return false;
        if (offsetSamples < 0 || offsetSamples > Samples) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, _samples!.Length - start);
        Array.Copy(data, 0, _samples, start, n);
        Version++;
        return true;
    }

    /// <summary>The bytes a device decoder reads and their kind: the file as loaded, or the samples as 16-bit WAV once changed.</summary>
    internal (byte[] bytes, string type) EncodedBytes()
    {
        if (_encoded != null && _encodedVersion == Version) return (_encoded, _encodedType);
        if (_samples == null) return (_encoded!, _encodedType);
        _encoded = EncodeWav16(_samples, Channels, Frequency);
        _encodedType = ".wav";
        _encodedVersion = Version;
        return (_encoded, _encodedType);
    }

    public static AudioClip Load(string name, byte[] bytes)
    {
        if (bytes.Length >= 12 && Ascii(bytes, 0, 4) == "RIFF" && Ascii(bytes, 8, 4) == "WAVE") return FromWav(name, bytes);
        if (bytes.Length >= 4 && Ascii(bytes, 0, 4) == "OggS") return FromOgg(name, bytes);
        throw new FormatException($"[audio] \"{name}\" is neither WAV nor OGG");
    }

    public static AudioClip FromWav(string name, byte[] bytes)
    {
        var s = bytes.AsSpan();
        if (s.Length < 12 || Ascii(bytes, 0, 4) != "RIFF" || Ascii(bytes, 8, 4) != "WAVE") throw Bad(name, "not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            string id = Ascii(bytes, pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(s[(pos + 4)..]);
            int body = pos + 8;
            long end = Math.Min(body + size, s.Length);
            if (id == "fmt ")
            {
                if (size < 16) throw Bad(name, "short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 14)..]);
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 24)..]);
            }
            else if (id == "data")
            {
                data = s[body..(int)end];
                haveData = true;
            }
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        if (channels == 0 || !haveData) throw Bad(name, "no fmt or data chunk");
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32)) throw Bad(name, $"unsupported sample format {format}/{bits} bit");
        int bytesPerSample = bits / 8;
        int frames = data.Length / (bytesPerSample * channels);
        var clip = new AudioClip(name, channels, rate, frames, ".wav");
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var p = data[(i * bytesPerSample)..];
            samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(p) : bits switch
            {
                8 => (p[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(p) / 32768f,
                24 => ((p[0] | p[1] << 8 | (sbyte)p[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(p) / 2147483648f,
            };
        }
        clip._samples = samples;
        clip._encoded = bytes;           // the device reads the file as it is
        clip._encodedType = ".wav";
        clip._encodedVersion = 0;
        return clip;
    }

    public static AudioClip FromOgg(string name, byte[] bytes)
    {
        // The identification header sits in the first page: "\x01vorbis", version, channels, rate.
        int id = IndexOf(bytes, "\u0001vorbis"u8, 0);
        if (Ascii(bytes, 0, 4) != "OggS" || id < 0 || id + 16 > bytes.Length) throw Bad(name, "not an Ogg Vorbis stream");
        int channels = bytes[id + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(id + 12));
        // The last page's granule position is the stream's length in frames.
        long granule = 0;
        for (int p = bytes.Length - 27; p >= 0; p--)
        {
            if (bytes[p] == 'O' && bytes[p + 1] == 'g' && bytes[p + 2] == 'g' && bytes[p + 3] == 'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(p + 6));
                if (granule >= 0) break;
            }
        }
        var clip = new AudioClip(name, channels, rate, (int)Math.Clamp(granule, 0, int.MaxValue), ".ogg");
        clip._encoded = bytes;
        clip._encodedType = ".ogg";
        clip._encodedVersion = 0;
        return clip;
    }

    internal static byte[] EncodeWav16(float[] samples, int channels, int rate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f));
        return b;
    }

    private static string Ascii(byte[] b, int at, int n) => at + n <= b.Length ? Encoding.ASCII.GetString(b, at, n) : "";

    private static int IndexOf(byte[] hay, ReadOnlySpan<byte> needle, int from)
    {
        int i = hay.AsSpan(from, Math.Min(hay.Length - from, 4096)).IndexOf(needle);
        return i < 0 ? -1 : i + from;
    }

    private static FormatException Bad(string name, string why) => new($"[audio] \"{name}\": {why}");

    public override string ToString() => $"AudioClip({Name}, {Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
