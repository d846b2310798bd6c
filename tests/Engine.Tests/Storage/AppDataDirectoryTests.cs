/*
 * Checks how the process-wide data folder is chosen: by the command line, by an explicit override
 * or by default. FindInCommandLine only parses the arguments, while ApplyCommandLine also installs
 * the folder it finds and returns whether there was one. Overrides point into a temporary folder
 * where possible, and Dispose takes them back after each test.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The override is static, so these tests share a collection that does not run in parallel with
/// others.
/// </summary>
[Collection(GlobalStorageState.Name)]
public sealed class AppDataDirectoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Cleared before the folder goes, so the static override never names a deleted folder.
        AppDataDirectory.ClearOverride();
        _folder.Dispose();
    }

    /// <summary>
    /// The last occurrence wins, whichever form it has. The inline form splits at its first equals
    /// sign, so "--data-dir=/with=sign" gives "/with=sign". The name must match whole and in lower
    /// case; otherwise the result is null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--fullscreen" }, null)]
    [InlineData(new[] { "--data-dir", "/saves/a" }, "/saves/a")]
    [InlineData(new[] { "--data-dir=/saves/b" }, "/saves/b")]
    [InlineData(new[] { "--windowed", "--data-dir", "/saves/c", "--fast" }, "/saves/c")]
    [InlineData(new[] { "--data-dir=/first", "--data-dir", "/second" }, "/second")]
    [InlineData(new[] { "--data-dir=/with=sign" }, "/with=sign")]
    [InlineData(new[] { "--data-dir", "with space" }, "with space")]
    [InlineData(new[] { "--data-directory=/other", "--DATA-DIR=/loud", "data-dir=/bare" }, null)]
    public void The_data_folder_option_is_found_in_both_forms(string[] args, string? expected)
    {
        Assert.Equal(expected, AppDataDirectory.FindInCommandLine(args));
    }

    /// <summary>
    /// A following argument that starts with dashes is not taken as the path, and a blank path
    /// counts as none.
    /// </summary>
    public static TheoryData<string[]> MissingPaths => new()
    {
        new[] { "--data-dir" },
        new[] { "--data-dir", "--fullscreen" },
        new[] { "--data-dir=" },
        new[] { "--data-dir", " " },
    };

    [Theory]
    [MemberData(nameof(MissingPaths))]
    public void The_option_without_a_path_is_an_error(string[] args)
    {
        Assert.Throws<ArgumentException>(() => AppDataDirectory.ApplyCommandLine(args));
    }

    [Fact]
    public void The_command_line_folder_becomes_the_data_folder_and_is_created_on_first_use()
    {
        var target = Path.Combine(_folder.Path, "nested", "data");

        Assert.True(AppDataDirectory.ApplyCommandLine(["--data-dir=" + target]));
        // Must be asserted before Path is read, because reading Path is what creates the folder,
        // including the missing "nested" parent.
        Assert.False(Directory.Exists(target));

        Assert.Equal(target, AppDataDirectory.Path);
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void Without_the_option_the_data_folder_is_left_as_it_was()
    {
        AppDataDirectory.Override(_folder.Path);

        Assert.False(AppDataDirectory.ApplyCommandLine(["--fullscreen"]));
        Assert.Equal(_folder.Path, AppDataDirectory.Path);
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_folder()
    {
        AppDataDirectory.Override("relative-data");

        Assert.Equal(Path.GetFullPath("relative-data"), AppDataDirectory.Path);
        // Reading Path created this folder in the working directory, outside the temporary folder,
        // so Dispose would not remove it.
        Directory.Delete(AppDataDirectory.Path);
    }

    [Fact]
    public void The_default_folder_is_the_game_folder_under_the_users_application_data()
    {
        // Only DefaultPath is read here; reading Path could create a folder in the real user
        // profile.
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppDataDirectory.FolderName);

        Assert.Equal(expected, AppDataDirectory.DefaultPath);
    }
}
