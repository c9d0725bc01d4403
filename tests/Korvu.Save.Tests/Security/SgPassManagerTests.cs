/*
 * Checks how SgPassManager creates, stores and reads back a database's 32-character password, in a
 * file or in preferences. The stored text is the password encrypted by SGAesEncrypt under a key
 * text that GetP builds from a format and the database id, so the tests rebuild that key to read
 * or forge files. Fixed random sources make the generated characters predictable. A recurring rule
 * is that unreadable content is reported and left in place, not replaced by a new password.
 */
using System.Security.Cryptography;
using System.Text;
using Korvu.SaveGameSystem.Security;

namespace Korvu.Save.Tests.Security;

public sealed class SgPassManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Alphabet_is_the_72_characters_without_repeats()
    {
        var expected = "abcdefghijklmnopqrstuvwxyz" + "0123456789" + "!@#$%^&*()" + "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        Assert.Equal(72, SgPassManager.characters.Length);
        // Sorting both sides checks content but not order; the tests with a fixed random source
        // below rely on the order, for example index 5 being 'f' and 71 being 'Z'.
        Assert.Equal(expected.Order(), SgPassManager.characters.Order());
    }

    [Fact]
    public void Password_file_key_has_the_shipped_form()
    {
        Assert.Equal(38, SaveObfuscationSettings.DefaultPasswordFileKeyFormat.Length);
        // Removing the placeholders takes 38 characters down to 29, so \"{0}\" occurs three times.
        // A one-character id therefore gives 29 + 3 = 32, exactly the AES key length, while
        // \"shared\" gives 47.
        Assert.Equal(29, SaveObfuscationSettings.DefaultPasswordFileKeyFormat.Replace("{0}", "", StringComparison.Ordinal).Length);
        Assert.Equal(32, SgPassManager.GetP("0", SaveObfuscationSettings.Default).Length);
        Assert.Equal(29 + 3 * 6, SgPassManager.GetP("shared", SaveObfuscationSettings.Default).Length);
    }

    [Fact]
    public void Known_password_file_pins_the_format()
    {
        // Written by an independent implementation for database "0" with the shipped key format.
        var path = folder.File("dbp.dat");
        // The 64 Base64 characters hold 48 bytes: 32 password characters and one full block of
        // padding.
        File.WriteAllText(path, "vmWiU3X8DKZBGLyMk6TKLoWkeIc5d21Sc2Uk5W+HQB4tEo1gtpKRrA0TNzNp96v1");
        Assert.Equal("abcdefghijABCDEFGHIJ0123456789!@", SgPassManager.GetOrCreateDbPassInFile(path, "0"));
    }

    [Fact]
    public void New_password_is_written_as_64_base64_characters_and_read_back()
    {
        // The db.0 folder does not exist yet, so the call has to create it.
        var path = Path.Combine(folder.Path, "db.0", "dbp.dat");

        var created = SgPassManager.GetOrCreateDbPassInFile(path, "0");

        Assert.Equal(32, created.Length);
        Assert.All(created, c => Assert.Contains(c, SgPassManager.characters));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(64, bytes.Length);
        // 48 cipher bytes divide evenly by three, so Base64 needs no '=' at the end.
        Assert.DoesNotContain((byte)'=', bytes);
        Assert.DoesNotContain((byte)'\n', bytes);
        Assert.Equal(created, SGAesEncrypt.DecryptString(Encoding.ASCII.GetString(bytes), SgPassManager.GetP("0", SaveObfuscationSettings.Default)));
        // A second call must read the stored password instead of drawing a new one.
        Assert.Equal(created, SgPassManager.GetOrCreateDbPassInFile(path, "0"));
        // Nothing else may remain in the folder, such as a temporary file from the write.
        Assert.Equal(["dbp.dat"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Each_database_gets_its_own_password()
    {
        // Both calls use the same id with different paths, so the passwords differ only if they
        // are drawn at random and not derived from the id.
        var first = SgPassManager.GetOrCreateDbPassInFile(folder.File("a.dat"), "0");
        var second = SgPassManager.GetOrCreateDbPassInFile(folder.File("b.dat"), "0");
        Assert.NotEqual(first, second);
    }

    public static TheoryData<string, byte[]> DamagedFiles
    {
        get
        {
            // The damaged variants fail at different stages. Forty characters still decode, but to
            // 30 bytes, which is not a whole number of blocks. The file for database \"7\" is well
            // formed under another key. \"short\" decrypts correctly and can be rejected only by
            // checking the resulting text.
            var good = SGAesEncrypt.EncryptString("abcdefghijABCDEFGHIJ0123456789!@", SgPassManager.GetP("0", SaveObfuscationSettings.Default));
            return new()
            {
                { "empty", [] },
                { "blank", Encoding.ASCII.GetBytes("  \r\n\t ") },
                { "truncated", Encoding.ASCII.GetBytes(good[..40]) },
                { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x81] },
                { "not base64", Encoding.ASCII.GetBytes("this is not a password file!!") },
                { "written for another database", Encoding.ASCII.GetBytes(SGAesEncrypt.EncryptString("abcdefghijABCDEFGHIJ0123456789!@", SgPassManager.GetP("7", SaveObfuscationSettings.Default))) },
                { "not a password", Encoding.ASCII.GetBytes(SGAesEncrypt.EncryptString("short", SgPassManager.GetP("0", SaveObfuscationSettings.Default))) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_reported_and_left_as_it_is(string _, byte[] content)
    {
        var path = folder.File("dbp.dat");
        File.WriteAllBytes(path, content);
        // A neighbouring record file shows that reporting the damage does not clear the folder.
        var record = folder.File("db.dat");
        File.WriteAllBytes(record, [1, 2, 3]);

        var error = Assert.Throws<PasswordFileDamagedException>(() => SgPassManager.GetOrCreateDbPassInFile(path, "0"));

        Assert.Equal(path, error.FilePath);
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.True(File.Exists(record));
    }

    [Fact]
    public void Io_error_while_reading_is_rethrown_and_nothing_is_deleted()
    {
        var path = folder.File("dbp.dat");
        SgPassManager.GetOrCreateDbPassInFile(path, "0");
        var before = File.ReadAllBytes(path);

        // FileShare.None makes the second open fail, which stands for a file that is intact but
        // busy.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var error = Assert.ThrowsAny<IOException>(() => SgPassManager.GetOrCreateDbPassInFile(path, "0"));
            // ThrowsAny also accepts derived types, so the damage exception is ruled out
            // separately: a busy file must not be taken for a broken one.
            Assert.IsNotType<PasswordFileDamagedException>(error);
        }

        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Failed_write_leaves_no_password_file_and_no_temporary_file()
    {
        // A folder in the way of the file makes the final move fail.
        var path = folder.File("dbp.dat");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => SgPassManager.GetOrCreateDbPassInFile(path, "0"));
        // GetFiles lists files only, so the folder blocking the path is not counted.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Paths_without_file_or_folder_are_errors_of_use()
    {
        Assert.Equal("File path cannot empty!", Assert.ThrowsAny<ArgumentException>(() => SgPassManager.GetOrCreateDbPassInFile("", "0")).Message);
        Assert.Equal("File path cannot empty!", Assert.ThrowsAny<ArgumentException>(() => SgPassManager.GetOrCreateDbPassInFile(null, "0")).Message);
        // A bare file name has no directory part; the GUID ensures that no such file already
        // exists in the working directory.
        Assert.Equal("Directory path cannot empty!", Assert.ThrowsAny<ArgumentException>(() => SgPassManager.GetOrCreateDbPassInFile("no-such-file-" + Guid.NewGuid().ToString("N"), "0")).Message);
    }

    [Fact]
    public void Password_characters_come_from_the_given_random_source_without_bias()
    {
        // 216 and above would favour the first 40 characters, so they are drawn again.
        using var random = new SequenceRandom(0, 1, 71, 72, 216, 255, 215, 143);
        var password = SgPassManager.RandomDbPass(random);

        var cycle = "ab" + "Z" + "a" + "Z" + "Z";
        Assert.Equal(string.Concat(Enumerable.Repeat(cycle, 6))[..32], password);
        // Thirty-two characters use up 42 bytes of this sequence, five cycles of eight plus two,
        // so the source has to be asked again.
        Assert.True(random.Calls >= 2);
    }

    [Fact]
    public void Password_file_creation_uses_and_disposes_the_random_source()
    {
        SequenceRandom? used = null;
        // The factory keeps a reference to the source it makes, so the test can see afterwards
        // that it was disposed. Byte 5 selects 'f'.
        var password = SgPassManager.GetOrCreateDbPassInFile(
            folder.File("dbp.dat"), "0", () => used = new SequenceRandom(5), SaveObfuscationSettings.Default);

        Assert.Equal(new string('f', 32), password);
        Assert.True(used!.Disposed);
    }

    [Fact]
    public void Password_file_is_readable_only_under_the_key_format_it_was_written_with()
    {
        var path = folder.File("dbp.dat");
        var custom = new SaveObfuscationSettings { PasswordFileKeyFormat = "custom {0} format {0}{0}" };
        var password = SgPassManager.GetOrCreateDbPassInFile(path, "0", RandomNumberGenerator.Create, custom);

        Assert.Equal(password, SgPassManager.GetOrCreateDbPassInFile(path, "0", RandomNumberGenerator.Create, custom));
        // The default key format yields a different key, and the mismatch must surface as damage,
        // not as a newly created password.
        Assert.Throws<PasswordFileDamagedException>(() => SgPassManager.GetOrCreateDbPassInFile(path, "0"));
    }

    [Fact]
    public void Environment_variable_overrides_the_key_format_and_defaults_to_the_shipped_one()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even if an assertion fails.
        var previous = Environment.GetEnvironmentVariable(SaveObfuscationSettings.PasswordFileKeyFormatVariable);
        try
        {
            Environment.SetEnvironmentVariable(SaveObfuscationSettings.PasswordFileKeyFormatVariable, null);
            Assert.Equal(SaveObfuscationSettings.DefaultPasswordFileKeyFormat, SaveObfuscationSettings.FromEnvironment().PasswordFileKeyFormat);

            Environment.SetEnvironmentVariable(SaveObfuscationSettings.PasswordFileKeyFormatVariable, "env {0}");
            // The changed value must show up on the next call, so FromEnvironment cannot cache its
            // first result.
            Assert.Equal("env {0}", SaveObfuscationSettings.FromEnvironment().PasswordFileKeyFormat);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveObfuscationSettings.PasswordFileKeyFormatVariable, previous);
        }
    }

    [Fact]
    public void Preferences_keep_the_password_under_an_encrypted_key()
    {
        var preferences = new MemoryPasswordPreferences();

        var created = SgPassManager.GetOrCreateDbPassInPlayerPref(preferences, "0");

        var (key, value) = Assert.Single(preferences.Values);
        // Neither the entry's name nor the password may be readable in the stored pair.
        Assert.DoesNotContain("sg.pass_manager", key, StringComparison.Ordinal);
        Assert.DoesNotContain(created, value, StringComparison.Ordinal);
        Assert.Equal(created, SgPassManager.GetOrCreateDbPassInPlayerPref(preferences, "0"));

        // Seven characters are not a valid Base64 length; the decoding failure must arrive as the
        // damage exception, as it does for files.
        preferences.Values[key] = "damaged";
        Assert.Throws<PasswordFileDamagedException>(() => SgPassManager.GetOrCreateDbPassInPlayerPref(preferences, "0"));
    }
}
