using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// The cloud blob: a fixed little-endian header (format version, header size, versions, payload size, upload
/// time and device model) in front of the pack bytes. It is what the cloud slot holds.
/// </summary>
public sealed class NativeData
{
    public const uint NATIVEDATA_VERSION = 0;
    public const string DATE_FORMAT = "yy/MM/dd HH:mm:ss";
    public const int SystemInfoSize = 8;
    public const uint HeaderSize = 204;
    public const int TimeFieldSize = 64;
    public const int ModelFieldSize = 128;

    public struct SYSTEM_INFO
    {
        public uint nativeDataVersion;
        public uint headerSize;
    }

    public struct HEADER
    {
        public uint systemVersion;
        public uint appVersion;
        public uint dataSize;
        public string lastModifiedTime;
        public string model;
    }

    public SYSTEM_INFO mSysInfo = new() { nativeDataVersion = NATIVEDATA_VERSION, headerSize = HeaderSize };
    public HEADER mHeader = new() { lastModifiedTime = "", model = "" };
    public byte[] mRawData = [];
    public uint mRawDataSize;

    /// <summary>The device model written into an upload's header.</summary>
    public static string DeviceModel => RuntimeInformation.OSDescription;

    public void alloc(int size)
    {
        if (size == mRawDataSize) return;
        var buffer = new byte[size];
        Array.Copy(mRawData, buffer, Math.Min(size, mRawData.Length));
        mRawData = buffer;
        mRawDataSize = (uint)size;
    }

    public void clear()
    {
        mHeader.systemVersion = 0;
        mHeader.appVersion = 0;
        mHeader.dataSize = 0;
        mHeader.lastModifiedTime = Now();
        mHeader.model = DeviceModel;
        clearBuffer();
    }

    public void clearBuffer() => Array.Clear(mRawData);

    public void write(ReadOnlySpan<byte> bytes)
    {
        alloc(bytes.Length);
        bytes.CopyTo(mRawData);
    }

    public static string Now() => DateTime.Now.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The blob: system info, header, then the whole buffer.</summary>
    public byte[] Pack()
    {
        var blob = new byte[SystemInfoSize + HeaderSize + mRawData.Length];
        var span = blob.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, mSysInfo.nativeDataVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], mHeader.systemVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], mHeader.appVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], mHeader.dataSize);
        WriteText(span.Slice(20, TimeFieldSize), mHeader.lastModifiedTime);
        WriteText(span.Slice(84, ModelFieldSize), mHeader.model);
        mRawData.CopyTo(span[(int)(SystemInfoSize + HeaderSize)..]);
        return blob;
    }

    /// <summary>
    /// Reads a blob; false, leaving this carrier as it was, when the blob is not one: shorter than its header,
    /// a header smaller than this format's, an unknown format version, or a payload shorter than its header says.
    /// </summary>
    public bool Unpack(ReadOnlySpan<byte> blob)
    {
        if (Check(blob) != null) return false;
        uint headerSize = BinaryPrimitives.ReadUInt32LittleEndian(blob[4..]);
        mSysInfo = new SYSTEM_INFO { nativeDataVersion = BinaryPrimitives.ReadUInt32LittleEndian(blob), headerSize = headerSize };
        mHeader = new HEADER
        {
            systemVersion = BinaryPrimitives.ReadUInt32LittleEndian(blob[8..]),
            appVersion = BinaryPrimitives.ReadUInt32LittleEndian(blob[12..]),
            dataSize = BinaryPrimitives.ReadUInt32LittleEndian(blob[16..]),
            lastModifiedTime = ReadText(blob.Slice(20, TimeFieldSize)),
            model = ReadText(blob.Slice(84, ModelFieldSize)),
        };
        write(blob[(int)(SystemInfoSize + headerSize)..]);
        return true;
    }

    /// <summary>What is wrong with a blob, or null when it can be read.</summary>
    public static string? Check(ReadOnlySpan<byte> blob)
    {
        if (blob.Length < SystemInfoSize + HeaderSize) return $"it is {blob.Length} bytes, shorter than a header";
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(blob);
        uint headerSize = BinaryPrimitives.ReadUInt32LittleEndian(blob[4..]);
        if (version != NATIVEDATA_VERSION) return $"its format version is {version}";
        if (headerSize < HeaderSize || headerSize > blob.Length - SystemInfoSize) return $"its header size {headerSize} does not fit";
        uint dataSize = BinaryPrimitives.ReadUInt32LittleEndian(blob[16..]);
        long payload = blob.Length - SystemInfoSize - headerSize;
        if (dataSize > payload) return $"it holds {payload} payload bytes of the {dataSize} its header names";
        return null;
    }

    private static void WriteText(Span<byte> field, string? text)
    {
        field.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var bytes = Encoding.UTF8.GetBytes(text);
        int length = Math.Min(bytes.Length, field.Length - 1);
        // Never cut a character in two.
        while (length > 0 && length < bytes.Length && (bytes[length] & 0xC0) == 0x80) length--;
        bytes.AsSpan(0, length).CopyTo(field);
    }

    private static string ReadText(ReadOnlySpan<byte> field)
    {
        int end = field.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? field : field[..end]);
    }
}
