using System.Security.Cryptography;
using System.Text;

namespace Wisp.Game.Storage;

/// <summary>The save files' cipher.</summary>
public static class Cryptgraphy
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>
    /// AES-256-CBC (PKCS#7) with key and vector from PBKDF2-HMAC-SHA1 over a pass phrase and a salt.
    /// Every file uses the same key and vector, so this keeps casual eyes and editors out of the
    /// files; it does not make them secret from anyone holding the program. The digest in front
    /// of each file only catches damage.
    /// </summary>
    public static class Cipher
    {
        public const int KeySize = 256;
        public const int BlockSize = 128;

        /// <summary>
        /// The cipher's settings. Files written with one pass phrase and salt can only be read with
        /// the same pair, so the defaults stay those the files were made with. Never log them.
        /// </summary>
        public static class Security
        {
            internal const string DefaultSalt = "5f1b7e20-d9c6-47a3-b8e1-2af0c6d4b817";
            internal const string DefaultPass = "e0a5b719-6c2f-4d83-9a4b-71ce2f5d03a8";

            private static string s_salt = DefaultSalt;
            private static string s_pass = DefaultPass;

            public static string SALT
            {
                get => s_salt;
                set { s_salt = CheckSetting(value, nameof(SALT)); ForgetKeys(); }
            }

            public static string PASS
            {
                get => s_pass;
                set { s_pass = CheckSetting(value, nameof(PASS)); ForgetKeys(); }
            }

            public const int Iteration = 1000;

            private static string CheckSetting(string value, string name)
            {
                // The value itself never goes into a message.
                if (string.IsNullOrEmpty(value)) throw new ArgumentException($"the cipher's {name} setting must not be empty");
                return value;
            }
        }

        private sealed record KeyPair(string Salt, string Pass, byte[] Key, byte[] Iv);

        private static readonly object s_lock = new();
        private static KeyPair? s_cached;

        private static void ForgetKeys()
        {
            lock (s_lock) s_cached = null;
        }

        /// <summary>Derives the key and vector of a pass phrase (null: the PASS setting) with the SALT setting.</summary>
        public static void GenerateKey(int keySize, out byte[] key, int blockSize, out byte[] iv, string? pass)
        {
            pass ??= Security.PASS;
            string salt = Security.SALT;
            byte[] stream = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(pass), Encoding.UTF8.GetBytes(salt),
                Security.Iteration, HashAlgorithmName.SHA1, keySize / 8 + blockSize / 8);
            key = stream[..(keySize / 8)];
            iv = stream[(keySize / 8)..];
        }

        /// <summary>The key and vector, derived once per pass phrase and salt rather than on every file.</summary>
        private static (byte[] key, byte[] iv) Keys(string? pass)
        {
            pass ??= Security.PASS;
            string salt = Security.SALT;
            var c = s_cached;
            if (c != null && c.Pass == pass && c.Salt == salt) return (c.Key, c.Iv);
            GenerateKey(KeySize, out var key, BlockSize, out var iv, pass);
            lock (s_lock) s_cached = new KeyPair(salt, pass, key, iv);
            return (key, iv);
        }

        public static byte[] EncryptBytes(ReadOnlySpan<byte> plain, string? pass)
        {
            var (key, iv) = Keys(pass);
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        }

        /// <summary>Encrypts into <paramref name="destination"/> (at least 16 bytes longer than the input); answers the length.</summary>
        public static int EncryptBytes(ReadOnlySpan<byte> plain, Span<byte> destination, string? pass)
        {
            var (key, iv) = Keys(pass);
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.EncryptCbc(plain, iv, destination, PaddingMode.PKCS7);
        }

        /// <summary>
        /// Encrypts the part of a text from a block boundary on, into <paramref name="destination"/>: what
        /// encrypting the whole text gives from that block on, given the cipher block before it
        /// (<paramref name="previousBlock"/>; empty at the text's start). Answers the length.
        /// </summary>
        internal static int EncryptFrom(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> previousBlock, Span<byte> destination, string? pass)
        {
            var (key, iv) = Keys(pass);
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.EncryptCbc(plain, previousBlock.IsEmpty ? iv : previousBlock, destination, PaddingMode.PKCS7);
        }

        /// <summary>The key and vector a pass phrase uses now: the same arrays until the settings change.</summary>
        internal static object KeysOf(string? pass) => Keys(pass).key;

        /// <summary>Decrypts; throws <see cref="CryptographicException"/> on a bad length or padding.</summary>
        public static byte[] DecryptBytes(ReadOnlySpan<byte> cipher, string? pass)
        {
            var (key, iv) = Keys(pass);
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        }

        /// <summary>Base64 of the encrypted UTF-8 bytes of <paramref name="source"/>; empty on failure.</summary>
        public static string Encode(out bool isSucceed, string source, string? pass)
        {
            try
            {
                string r = Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(source), pass));
                isSucceed = true;
                return r;
            }
            catch (CryptographicException)
            {
                isSucceed = false;
                return "";
            }
        }

        /// <summary>Base64 of the encrypted UTF-8 bytes; throws <see cref="CryptographicException"/> when encryption fails.</summary>
        internal static string EncodeOrThrow(string source, string? pass) =>
            Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(source), pass));

        /// <summary>The plain text of a Base64 cipher text; empty on bad Base64, length or padding.</summary>
        public static string Decode(out bool isSucceed, string source, string? pass)
        {
            try
            {
                string r = Encoding.UTF8.GetString(DecryptBytes(Convert.FromBase64String(source), pass));
                isSucceed = true;
                return r;
            }
            catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
            {
                isSucceed = false;
                return "";
            }
        }
    }
}
