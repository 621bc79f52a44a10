using System.Text;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class ChecksumTests
{
    // Expected values: the complement of zlib's CRC-32 of the same bytes (CRC-32/JAMCRC).
    [Theory]
    [InlineData("", 0xFFFFFFFFu, 0xFFFFFFFFu)]
    [InlineData("123456789", 0x5D6F1788u, 0x340BC6D9u)]
    [InlineData("Torwen", 0x946FED92u, 0xE048315Eu)]
    [InlineData("こんにちは", 0xC954097Du, 0xA0C29581u)]
    public void KnownTexts(string text, uint utf16, uint shiftJis)
    {
        Assert.Equal(utf16, CRC32.makeHashC16(text));
        Assert.Equal(utf16, CRC32.makeHash(text));
        Assert.Equal(utf16.ToString("X8"), CRC32.makeHashStr(text));
        Assert.Equal(shiftJis, CRC32.makeHashC8(text));
    }

    [Fact]
    public void BytesAndTheFrameworkDigest()
    {
        Assert.Equal("340BC6D9", CRC32.makeHashStr(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal("FFFFFFFF", CRC32.makeHashStr([]));
        using var crc = new CRC32();
        Assert.Equal(new byte[] { 0x34, 0x0B, 0xC6, 0xD9 }, crc.ComputeHash(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0x340BC6D9u, crc.Checksum);
        // The digest resets the register, so the instance can be used again.
        Assert.Equal(new byte[] { 0x34, 0x0B, 0xC6, 0xD9 }, crc.ComputeHash(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(32, crc.HashSize);
    }

    [Fact]
    public void CodePage932IncludesTheWindowsExtensions()
    {
        // Full-width letters, half-width katakana and an IBM extension kanji, which plain Shift_JIS lacks;
        // Windows writes it in the IBM row and reads the NEC-selected row as the same character.
        Assert.Equal("82608261b1b2fab1", Convert.ToHexString(TextEncodings.ShiftJis.GetBytes("ＡＢｱｲ﨑")).ToLowerInvariant());
        Assert.Equal("﨑", TextEncodings.ShiftJis.GetString([0xED, 0x95]));
        TextEncodings.Register();
        Assert.Equal(932, TextEncodings.ShiftJis.CodePage);
    }
}

[Collection("Xorshift")]
public class XorshiftTests
{
    [Fact]
    public void EqualSeedsGiveEqualSequences()
    {
        Xorshift.Seed = 12345;
        Assert.Equal(12345, Xorshift.Seed);
        var first = Enumerable.Range(0, 6).Select(_ => Xorshift.IntValue).ToArray();
        // Worked out independently with signed words and arithmetic right shifts.
        Assert.Equal(new[] { 1058661068, 1526675257, 211487018, 219902328, 48561557, 1577141263 }, first);
        Xorshift.Seed = 12345;
        Assert.Equal(first, Enumerable.Range(0, 6).Select(_ => Xorshift.IntValue).ToArray());
    }

    [Fact]
    public void Ranges()
    {
        Xorshift.Seed = 7;
        Assert.Equal(5, Xorshift.Range(5, 5));
        Xorshift.Seed = 7;
        int forward = Xorshift.Range(3, 7);
        Xorshift.Seed = 7;
        Assert.Equal(forward, Xorshift.Range(7, 3));
        Assert.InRange(forward, 3, 6);
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(Xorshift.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(Xorshift.Range(1f, 0f), 0f, 1f);
            Assert.InRange(Xorshift.FloatValue, -1f, 1f);
        }

        Xorshift.Seed = 9;
        Assert.Equal(2f, Xorshift.Range(2f, 2f));
        int next = Xorshift.IntValue;
        Xorshift.Seed = 9;
        Assert.Equal(next, Xorshift.IntValue);
    }
}
