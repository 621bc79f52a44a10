using Wisp.Tests;
using Wisp.Engine;

namespace Wisp.Game.Tests.Foundation;

/// <summary>A throw-away asset folder and a headless engine reading from it.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = TestDirs.New("assets");
        Directory.CreateDirectory(Root);
        World = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Root });
        World.MakeCurrent();
    }

    public string Root { get; }
    public World World { get; }

    /// <summary>Writes an asset file at a resource path (with its extension).</summary>
    public void Write(string pathWithExtension, byte[] bytes)
    {
        var file = Path.Combine(Root, pathWithExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Writes the one object-asset shape the game reads: an NRBF graph whose root is an int32 array.</summary>
public static class NrbfWriter
{
    public static byte[] Int32Array(int[] values, Action<BinaryWriter>? between = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Serialisation header: root id 1, header id -1, version 1.0.
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        // ArraySinglePrimitive of Int32 (primitive type 8).
        w.Write((byte)15);
        w.Write(1);
        w.Write(values.Length);
        w.Write((byte)8);
        foreach (var v in values) w.Write(v);
        between?.Invoke(w);
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A graph whose root is a string array record instead.</summary>
    public static byte[] StringArray()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        // ArraySingleString with one BinaryObjectString element.
        w.Write((byte)17); w.Write(1); w.Write(1);
        w.Write((byte)6); w.Write(2); w.Write("hi");
        w.Write((byte)11);
        return ms.ToArray();
    }

    /// <summary>A graph whose root is a class with one int member (SystemClassWithMembersAndTypes).</summary>
    public static byte[] ClassRecord()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)4); w.Write(1); w.Write("System.Version2"); w.Write(1); w.Write("_Major");
        w.Write((byte)0); // BinaryType Primitive
        w.Write((byte)8); // Int32
        w.Write(3);
        w.Write((byte)11);
        return ms.ToArray();
    }
}
