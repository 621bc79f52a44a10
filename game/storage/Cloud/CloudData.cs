namespace Wisp.Game.Storage.Cloud;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A blob being uploaded or the one read, in its carrier.</summary>
public sealed class CloudData
{
    public NativeData? mNativeData;

    public void initialize(int size, uint appVersion)
    {
        allocBuffer(size);
        mNativeData!.mHeader.systemVersion = 0;
        mNativeData.mHeader.appVersion = appVersion;
    }

    public void allocBuffer(int size)
    {
        mNativeData ??= new NativeData();
        mNativeData.alloc(size);
        mNativeData.clear();
    }

    public bool setData(byte[] bytes, int size)
    {
        mNativeData ??= new NativeData();
        mNativeData.clearBuffer();
        if (mNativeData.mRawData.Length < size) mNativeData.alloc(size);
        bytes.AsSpan(0, size).CopyTo(mNativeData.mRawData);
        mNativeData.mHeader.dataSize = (uint)size;
        return true;
    }

    public NativeData.HEADER getHeader() => mNativeData?.mHeader ?? default;
    public byte[] getData() => mNativeData?.mRawData ?? [];
    public uint getDataSize() => mNativeData?.mHeader.dataSize ?? 0;
    public string getModel() => mNativeData?.mHeader.model ?? "";
    public string getLastModifiedTime() => mNativeData?.mHeader.lastModifiedTime ?? "";
    public uint getSystemVersion() => mNativeData?.mHeader.systemVersion ?? 0;
    public uint getAppVersion() => mNativeData?.mHeader.appVersion ?? 0;
    public int getBufferSize() => mNativeData?.mRawData.Length ?? 0;
    public void clearBuffer() => mNativeData?.clearBuffer();
}
