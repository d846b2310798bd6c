/*
 * Writes raw integers under the tutorial's preference keys and checks what the static
 * DataSaveTutorial properties make of them. xUnit builds a new instance for each data row, so
 * every row gets its own AccessorSandbox before the write and disposes it after the read.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>The in-battle lessons' flags: 0 still to show, 1 shown; anything else stored reads as still to show.</summary>
public sealed class TutorialFlagTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData("IS_FIRST_TALENT_PLAY", 0, true)]
    [InlineData("IS_FIRST_TALENT_PLAY", 1, false)]
    [InlineData("IS_FIRST_TALENT_PLAY", 7, true)]
    [InlineData("IS_FIRST_TALENT_PLAY", -1, true)]
    [InlineData("INSTRUCTION_BOSS_GAME_SPEED", 1, false)]
    [InlineData("INSTRUCTION_BOSS_GAME_SPEED", 2, true)]
    public void A_lesson_flag_reads_shown_only_when_it_holds_one(string key, int stored, bool toShow)
    {
        Prefs.Current.SetInt(key, stored);

        // Any key but the talent one reads the boss speed property, so a third key needs its own
        // branch.
        bool read = key == "IS_FIRST_TALENT_PLAY"
            ? DataSaveTutorial.IsHasIntructionTalentPlay
            : DataSaveTutorial.IsHasShowInstructionBossGameSpeed;

        Assert.Equal(toShow, read);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_negative_home_step_reads_as_the_first(int stored, int read)
    {
        Prefs.Current.SetInt("INDEX_FORCE_CLICK_UI_HOME", stored);

        Assert.Equal(read, DataSaveTutorial.IndexForceClickHome);
    }
}
