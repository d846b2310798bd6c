/*
 * Checks the encrypted file that holds the PlayerPreferences dictionary: its layout, its loading
 * and saving, and what happens to files that cannot be read. The helpers seal and open files with
 * a second implementation built on BouncyCastle, so a mistake shared by the game's own encrypting
 * and decrypting cannot cancel itself out. In both, the file is Base64 text over a 32-byte salt, a
 * 32-byte vector and the cipher text, in that order. The dictionary is static, so tests set it up
 * through SetValue or LoadFromDisk within their own sandbox.
 */
using System.Security.Cryptography;
using System.Text;
using EncryptStringSample;
using Engine;
using Game;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace Game.Tests.Data.Save;

public sealed class PrefsFileTests : IDisposable
{
    /// <summary>
    /// Must equal the phrase the game seals with, since the key is derived from it. If the game's
    /// phrase changes, files saved earlier can no longer be opened.
    /// </summary>
    private const string ShippedPassPhrase = "qx.bin";

    private readonly SaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Phrase, salt, 1000 rounds, SHA-1 and the 32-byte length all shape the key, so changing one
    /// of them on one side alone makes the files unreadable.
    /// </summary>
    private static byte[] Key(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, 1000, HashAlgorithmName.SHA1, 32);

    /// <summary>Rijndael with 32-byte blocks, CBC, padding done by hand: written apart from the game's cipher.</summary>
    private static byte[] Rijndael256(bool encrypt, byte[] key, byte[] iv, byte[] data)
    {
        // The 256 is the block size in bits. AES fixes its block at 128 bits, so a standard AES
        // class cannot stand in here, and the vector has to be 32 bytes long.
        var cipher = new BufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)));
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        // GetOutputSize is only an upper bound. ProcessBytes may hold data back until DoFinal, so
        // the two lengths are added up and the buffer is cut to that sum.
        var output = new byte[cipher.GetOutputSize(data.Length)];
        int length = cipher.ProcessBytes(data, 0, data.Length, output, 0);
        length += cipher.DoFinal(output, length);
        return output[..length];
    }

    private static string SealIndependently(string json, string passPhrase)
    {
        var salt = RandomNumberGenerator.GetBytes(32);
        var iv = RandomNumberGenerator.GetBytes(32);
        var plain = Encoding.UTF8.GetBytes(json);
        // The padding is 1 to 32 bytes, each holding the padding length. Two bytes of text get 30,
        // and text that already fills its blocks gets a whole extra block, so the last byte can
        // always be read as the length.
        int pad = 32 - (plain.Length % 32);
        var padded = new byte[plain.Length + pad];
        plain.CopyTo(padded, 0);
        padded.AsSpan(plain.Length).Fill((byte)pad);
        var cipher = Rijndael256(true, Key(passPhrase, salt), iv, padded);
        return Convert.ToBase64String([.. salt, .. iv, .. cipher]);
    }

    private static string OpenIndependently(string base64, string passPhrase)
    {
        var bytes = Convert.FromBase64String(base64);
        var plain = Rijndael256(false, Key(passPhrase, bytes[..32]), bytes[32..64], bytes[64..]);
        int pad = plain[^1];
        Assert.InRange(pad, 1, 32);
        return Encoding.UTF8.GetString(plain, 0, plain.Length - pad);
    }

    private static string FileText() => File.ReadAllText(PlayerPreferences.path, Encoding.ASCII);

    [Fact]
    public void An_empty_dictionary_is_written_as_128_Base64_characters_that_open_to_an_empty_object()
    {
        PlayerPreferences.SaveToDisk();

        var bytes = File.ReadAllBytes(PlayerPreferences.path);
        // The 2 bytes of the empty object are padded to 32. With salt and vector that makes 96
        // bytes, and Base64 turns every 3 bytes into 4 characters, giving 128.
        Assert.Equal(128, bytes.Length);
        // This range is printable ASCII without the space, so it rules out a byte order mark and
        // line breaks.
        Assert.All(bytes, b => Assert.InRange(b, (byte)0x21, (byte)0x7E));
        var text = Encoding.ASCII.GetString(bytes);
        Assert.Equal(96, Convert.FromBase64String(text).Length);
        Assert.Equal("{}", OpenIndependently(text, ShippedPassPhrase));
        Assert.Equal(new[] { "Prefs" }, _box.FileNames());
    }

    [Fact]
    public void Two_saves_of_the_same_dictionary_differ_in_salt_and_vector()
    {
        PlayerPreferences.SaveToDisk();
        var first = Convert.FromBase64String(FileText());
        PlayerPreferences.SaveToDisk();
        var second = Convert.FromBase64String(FileText());

        // Reusing both salt and vector would give equal dictionaries equal files, so each save
        // must draw both anew.
        Assert.False(first.AsSpan(0, 32).SequenceEqual(second.AsSpan(0, 32)));
        Assert.False(first.AsSpan(32, 32).SequenceEqual(second.AsSpan(32, 32)));
        Assert.Equal("{}", OpenIndependently(Convert.ToBase64String(second), ShippedPassPhrase));
    }

    [Fact]
    public void A_file_sealed_apart_from_the_game_is_read_and_written_back_unchanged()
    {
        const string json = "{\"name\":\"Ann\",\"n\":3,\"f\":1.5,\"list\":[1,\"two\"],\"obj\":{\"k\":true,\"none\":null}}";
        File.WriteAllText(PlayerPreferences.path, SealIndependently(json, ShippedPassPhrase), Encoding.ASCII);

        PlayerPreferences.LoadFromDisk();

        Assert.Equal("Ann", PlayerPreferences.GetValue<string>("name"));
        // After a load, whole numbers come back as long and fractions as double, even if an int
        // was stored before the save. Reading them as another type would fail the cast.
        Assert.Equal(3L, PlayerPreferences.GetValue<long>("n"));
        Assert.Equal(1.5d, PlayerPreferences.GetValue<double>("f"));
        Assert.Equal(json, PlayerPreferences.GetRawData());
        PlayerPreferences.SaveToDisk();
        Assert.Equal(json, OpenIndependently(FileText(), ShippedPassPhrase));
    }

    /// <summary>
    /// The cases fail at different stages. For the cut one, 88 characters are still valid Base64
    /// but decode to 66 bytes: salt, vector and only 2 bytes of a 32-byte block. The array decrypts
    /// and parses, yet is not the object a dictionary needs.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles() => new()
    {
        { "foreign pass phrase", CryptoScript.Encrypt("{\"a\":1}", "qx.bim") },
        { "not Base64", "this is not a sealed file" },
        { "cut short", CryptoScript.Encrypt("{\"a\":1}", ShippedPassPhrase)[..88] },
        { "no JSON object inside", CryptoScript.Encrypt("[1,2]", ShippedPassPhrase) },
        { "empty", string.Empty },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_with_one_log_line_and_the_dictionary_stays_empty(string kind, string content)
    {
        _box.Host.ExpectError(PlayerPreferences.path);
        File.WriteAllText(PlayerPreferences.path, content, Encoding.ASCII);

        PlayerPreferences.LoadFromDisk();

        Assert.Null(PlayerPreferences.GetValue("a"));
        Assert.Equal("{}", PlayerPreferences.GetRawData());
        // The unreadable file has to be moved out of the way, since the next save writes to the
        // same path and would otherwise destroy the only copy.
        Assert.False(File.Exists(PlayerPreferences.path), kind);
        var aside = Assert.Single(Directory.GetFiles(_box.Folder, "Prefs.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside, Encoding.ASCII));
        var line = Assert.Single(_box.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(aside, line.Message);
        Assert.DoesNotContain(ShippedPassPhrase, line.Message);

        PlayerPreferences.SaveToDisk();
        Assert.Equal("{}", OpenIndependently(FileText(), ShippedPassPhrase));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_dictionary_and_no_log()
    {
        // An entry already in memory shows that a load replaces the dictionary rather than merging
        // into it, even when there is no file.
        PlayerPreferences.SetValue("left over", 1);

        PlayerPreferences.LoadFromDisk();

        Assert.Equal("{}", PlayerPreferences.GetRawData());
        Assert.Empty(_box.Lines);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        PlayerPreferences.SetValue("a", "first");
        PlayerPreferences.SaveToDisk();
        // The second save meets an existing file, so replacing it has to work as well as creating
        // it.
        PlayerPreferences.SetValue("a", "second");
        PlayerPreferences.SaveToDisk();

        Assert.Equal("{\"a\":\"second\"}", OpenIndependently(FileText(), ShippedPassPhrase));
        Assert.Equal(new[] { "Prefs" }, _box.FileNames());
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_does_not_reach_the_caller()
    {
        _box.Host.ExpectError(PlayerPreferences.path);
        // A directory at the file's path makes the write fail. The failure must end as one logged
        // error, with no exception and no temporary file left behind.
        Directory.CreateDirectory(PlayerPreferences.path);

        PlayerPreferences.SaveToDisk();

        Assert.Equal(1, _box.Count(LogLevel.Error));
        Assert.True(Directory.Exists(PlayerPreferences.path));
        Assert.False(File.Exists(PlayerPreferences.path + ".tmp"));
    }

    [Fact]
    public void The_component_loads_when_it_wakes_and_saves_on_every_focus_change_and_on_quit()
    {
        File.WriteAllText(PlayerPreferences.path, SealIndependently("{\"kept\":7}", ShippedPassPhrase), Encoding.ASCII);

        new GameObject("prefs").AddComponent<PlayerPreferences>();
        // Read without running a frame, so the load must have happened while the component was
        // being added.
        Assert.Equal(7L, PlayerPreferences.GetValue<long>("kept"));

        // Losing and regaining focus must each save. The value is changed just before each switch,
        // so a file left from an earlier save would not contain it.
        foreach (var focused in new[] { false, true })
        {
            PlayerPreferences.SetValue("focus", focused);
            _box.World.SetFocus(focused);
            Assert.Contains("\"focus\":" + (focused ? "true" : "false"), OpenIndependently(FileText(), ShippedPassPhrase));
        }

        PlayerPreferences.SetValue("quit", 1);
        _box.World.Quit();
        // Keys keep the order in which they were first added: setting focus a second time changed
        // its value but not its place.
        Assert.Equal("{\"kept\":7,\"focus\":true,\"quit\":1}", OpenIndependently(FileText(), ShippedPassPhrase));
    }

    [Fact]
    public void The_cipher_round_trips_text_and_refuses_another_pass_phrase()
    {
        // Characters outside ASCII show that the text is turned into UTF-8 before it is sealed,
        // which the independent reader confirms.
        const string text = "{\"ünïcödé\":\"✓\"}";
        var sealedText = PlayerPreferences.Encrypt(text);

        Assert.Equal(text, PlayerPreferences.Decrypt(sealedText));
        Assert.Equal(text, OpenIndependently(sealedText, ShippedPassPhrase));
        Assert.Throws<CryptographicException>(() => CryptoScript.Decrypt(sealedText, "qx.bim"));
        Assert.Equal(32, CryptoScript.Generate256BitsOfRandomEntropy().Length);
    }
}
