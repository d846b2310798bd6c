/*
 * Checks the static records that tell a battle which mode, stage, squadron slot and challenge it
 * is to run. Each SetNewGame method of GameSetup switches the mode and writes the records of that
 * mode, and the tests check both what it writes and what it leaves alone. A challenge set-up also
 * stores the run's wave list in DataBalanceMaps, where later readers find it. Because the records
 * outlive a test, a SetupRecords is held for the length of each one.
 */
using System.Reflection;
using System.Runtime.Loader;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class GameSetupTests : IDisposable
{
    private readonly SetupRecords _records = new();

    public void Dispose() => _records.Dispose();

    [Fact]
    public void A_fresh_process_starts_on_the_first_campaign_stage_with_nothing_else_chosen()
    {
        // The records are process-wide, so read them from a copy of the game loaded anew.
        var context = new AssemblyLoadContext("fresh-setup", isCollectible: true);
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(GameSetup).Assembly.Location);
            // Types in the copy are not the types this test was compiled against, so their fields
            // can be reached only by name. A missing type or field throws here instead of passing
            // as a default value.
            object? Read(string type, string field) =>
                game.GetType("Game." + type, throwOnError: true)!.GetField(field, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

            // The value is of the copy's own GameMode type, which never equals this one's, so both
            // are compared as numbers.
            Assert.Equal((int)GameMode.Campaign, Convert.ToInt32(Read(nameof(GameSetup), nameof(GameSetup.GameMode))));
            Assert.Equal(0, Read(nameof(GameSetup), nameof(GameSetup.idSquadron)));
            Assert.Equal(0, Read(nameof(GameCampaignSetup), nameof(GameCampaignSetup.StageIndex)));
            Assert.Equal(0, Read(nameof(GameCampaignSetup), nameof(GameCampaignSetup.StageMode)));
            Assert.Equal(0, Read(nameof(GameCampaignSetup), nameof(GameCampaignSetup.CurrentChapter)));
            Assert.Equal(0, Read(nameof(GameArenaSetup), nameof(GameArenaSetup.ArenaRank)));
            Assert.Equal(0, Read(nameof(GameArenaSetup), nameof(GameArenaSetup.ArenaMapIndex)));
            Assert.Null(Read(nameof(GameTrialSetup), nameof(GameTrialSetup.saveSquadron)));
            Assert.Equal(0, Read(nameof(GameChallengeSetup), nameof(GameChallengeSetup.challenge)));
            Assert.Equal(0, Read(nameof(GameChallengeSetup), nameof(GameChallengeSetup.level)));
            // The cast works because bool[] comes from the runtime and is shared by both copies,
            // unlike the game's own types.
            Assert.Equal(new bool[5], (bool[])Read(nameof(GameChallengeSetup), nameof(GameChallengeSetup.missions))!);
            Assert.Equal(0, Read(nameof(DataPlayArena), nameof(DataPlayArena.ArenaPoint)));
            var cache = game.GetType("Game." + nameof(DataBalanceMaps))!.GetProperty(nameof(DataBalanceMaps.ListWaveChallengeCache))!;
            Assert.Null(cache.GetValue(null));
        }
        finally
        {
            // Unloading is allowed only because the context was created as collectible.
            context.Unload();
        }
    }

    /// <summary>
    /// Mode and slot are first set to other values, so a set-up that forgot either would fail.
    /// Nothing is clamped or derived from the stage: mode -1 is stored as -1.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(7, 0, -1)] // the home board's quick start
    public void A_campaign_set_up_takes_its_stage_chapter_and_mode_as_given_and_flies_slot_0(int stage, int chapter, int mode)
    {
        GameSetup.GameMode = GameMode.Arena;
        GameSetup.idSquadron = 2;

        GameSetup.SetNewGameCampaign(stage, chapter, mode);

        Assert.Equal(GameMode.Campaign, GameSetup.GameMode);
        Assert.Equal(stage, GameCampaignSetup.StageIndex);
        Assert.Equal(chapter, GameCampaignSetup.CurrentChapter);
        Assert.Equal(mode, GameCampaignSetup.StageMode);
        Assert.Equal(0, GameSetup.idSquadron);
    }

    [Fact]
    public void An_arena_set_up_takes_its_rank_and_map_and_flies_slot_0()
    {
        GameSetup.idSquadron = 1;

        GameSetup.SetNewGameArena(4, 7);

        Assert.Equal(GameMode.Arena, GameSetup.GameMode);
        Assert.Equal(4, GameArenaSetup.ArenaRank);
        Assert.Equal(7, GameArenaSetup.ArenaMapIndex);
        Assert.Equal(0, GameSetup.idSquadron);
    }

    [Fact]
    public void A_trial_keeps_the_squadron_slot_and_the_last_campaign_stage()
    {
        GameSetup.SetNewGameCampaign(23, 2, 1);
        // The slot is set after the campaign set-up, which would put it back to 0. Unlike campaign
        // and arena, a trial must leave it at 2.
        GameSetup.idSquadron = 2;
        var squadron = new SaveSquadron { idSpaceship = 3, leftEquipments = { 1004, 2001, -1 }, rightEquipments = { 1004, 2001, -1 } };

        GameSetup.SetNewGameTrial(1004, squadron);

        Assert.Equal(GameMode.Trial, GameSetup.GameMode);
        // The trial holds the very object it was given, not a copy, so later changes to that
        // squadron are seen by the trial.
        Assert.Same(squadron, GameTrialSetup.saveSquadron);
        Assert.Equal(1004, HomeManager.IdTrial);
        Assert.Equal(2, GameSetup.idSquadron);
        Assert.Equal(23, GameCampaignSetup.StageIndex);
        Assert.Equal(1, GameCampaignSetup.StageMode);
        Assert.Equal(2, GameCampaignSetup.CurrentChapter);
    }

    [Fact]
    public void A_challenge_set_up_keeps_the_flags_as_chosen_and_stores_the_runs_waves()
    {
        var chosen = new[] { true, false, true, false, true };

        GameSetup.SetNewGameChallenge(0, 3, chosen);
        // Changing the caller's array afterwards must not reach the stored flags, so the set-up
        // has to copy them.
        chosen[0] = false;
        chosen[1] = true;

        Assert.Equal(GameMode.Challenge, GameSetup.GameMode);
        Assert.Equal(0, GameChallengeSetup.challenge);
        Assert.Equal(3, GameChallengeSetup.level);
        Assert.Equal(new[] { true, false, true, false, true }, GameChallengeSetup.missions);
        Assert.Equal(new[] { "W-0005", "W-0083", "W-0112" }, DataBalanceMaps.ListWaveChallengeCache);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 36)]
    [InlineData(1, 90)]
    public void A_drawn_challenge_list_is_the_same_for_every_reader_of_the_run(int challenge, int level)
    {
        GameSetup.SetNewGameChallenge(challenge, level, new bool[5]);

        // The list is copied first, so a later change to the cached list itself would also be
        // noticed. It is read five times because a single new draw could match by chance.
        var stored = new List<string>(DataBalanceMaps.ListWaveChallengeCache!);
        Assert.Equal(3, stored.Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(stored, DataBalanceMaps.GetListWaveOfChallengeMode(challenge, level));
        }
    }

    /// <summary>
    /// The stored array has five entries whatever is passed: null gives five false, and two flags
    /// are filled up with three false.
    /// </summary>
    [Fact]
    public void Missing_or_short_mission_flags_count_as_not_chosen()
    {
        GameSetup.SetNewGameChallenge(1, 0, null);
        Assert.Equal(new bool[5], GameChallengeSetup.missions);

        GameSetup.SetNewGameChallenge(1, 0, new[] { true, true });
        Assert.Equal(new[] { true, true, false, false, false }, GameChallengeSetup.missions);
    }

    /// <summary>
    /// Flag 3 is chosen in every case, so its answer depends on the mode alone. Flag 1 was not
    /// chosen, and 5 and -1 lie outside the five flags, which must answer false and not throw.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Challenge, 3, true)]
    [InlineData(GameMode.Challenge, 1, false)]
    [InlineData(GameMode.Campaign, 3, false)]
    [InlineData(GameMode.Trial, 3, false)]
    [InlineData(GameMode.Arena, 3, false)]
    [InlineData(GameMode.Challenge, 5, false)]
    [InlineData(GameMode.Challenge, -1, false)]
    public void A_mission_counts_only_in_a_challenge_that_chose_it(GameMode mode, int mission, bool expected)
    {
        GameSetup.SetNewGameChallenge(0, 0, new[] { true, false, true, true, true });
        // The set-up that runs last decides the mode, so the other modes follow the challenge
        // set-up.
        if (mode == GameMode.Campaign)
        {
            GameSetup.SetNewGameCampaign(4, 0, 0);
        }
        else if (mode == GameMode.Arena)
        {
            GameSetup.SetNewGameArena(0, 0);
        }
        else if (mode == GameMode.Trial)
        {
            GameSetup.SetNewGameTrial(1000, new SaveSquadron());
        }

        Assert.Equal(expected, GameChallengeSetup.IsHasMission(mission));
    }
}
