using System.Globalization;
using Arena;
using Engine;
using Engine.Storage;
using Game.Tests.Core;
using Game.Tests.Services.Arena;
using Game.Tests.Services.Online;

namespace Game.Tests.Ui.Arena;

/// <summary>
/// The menu as a player past the arena's unlock reaches it, signed in, with the online clock answering from a
/// settable time and a second client on the same local database to seed and read the arena's nodes.
/// </summary>
internal sealed class ArenaMenuSandbox : IDisposable
{
    public const string Uid = "pilot-0001";

    private readonly SqliteNodeDatabase _seeder;

    public ArenaMenuSandbox(int stageTarget = 600, bool signIn = true)
    {
        Run = new StartupSandbox(stageTarget: stageTarget);
        Run.PassHomeTutorial().SkipHomeOffers();
        Network.ForcedReachability = true;
        Run.Boot();
        Assert.True(Run.RunUntilRevealed("Menu"));
        OnlineSettings.TimeHost = "http://time.test/";
        OnlineSettings.TimeHttpHandler = new FakeTimeHandler().Then(_ =>
        {
            var response = new HttpResponseMessage(System.Net.HttpStatusCode.OK);
            response.Headers.TryAddWithoutValidation("Date", Now.ToString(TimeOnline.DatePattern, CultureInfo.InvariantCulture));
            return Task.FromResult(response);
        });
        if (signIn)
        {
            TestSession.SignIn(Uid);
            DataSaveProfile.UserId = Uid;
            DataSaveProfile.UserName = "Ann";
        }

        _seeder = new SqliteNodeDatabase(Path.Join(AppDataDirectory.Path, SqliteNodeDatabase.DefaultFileName));
        Step(10);
    }

    public StartupSandbox Run { get; }

    public World World => Run.World;

    /// <summary>What the online clock answers.</summary>
    public DateTime Now { get; set; } = new(2026, 6, 1, 12, 0, 0);

    public BoardUIManager Boards => BoardUIManager.Instance!;

    public T Board<T>(string name)
        where T : BoardObject => (T)Boards.listBoardLoaded[name].board!;

    public bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    public void Step(int frames, double seconds = StartupSandbox.Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, sleeping a little so other threads' work lands.</summary>
    /// <remarks>A loaded machine may keep the database's threads waiting: the frames go on past the budget for a while then.</remarks>
    public bool StepUntil(Func<bool> done, int maxFrames = 1200)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (int i = 0; i < maxFrames || DateTime.UtcNow < deadline; i++)
        {
            if (done())
            {
                return true;
            }

            World.Step(StartupSandbox.Frame);
            Thread.Sleep(1);
        }

        return done();
    }

    public void Seed(string path, string json) => _seeder.SetRawJsonValueAsync(path, json).Wait();

    public string? Read(string path) => _seeder.GetValueAsync(path).Result.GetRawJsonValue();

    /// <summary>A season of <paramref name="rank"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void SeedSeason(int rank, int season, DateTime start, DateTime end, int map = 2) =>
        Seed(ArenaPaths.Configs(rank), new RankConfig
        {
            season = season, timeStart = ArenaManager.TimeStamp(start), timeEnd = ArenaManager.TimeStamp(end), mapIndex = map,
        }.ToJson());

    public void SeedUser(int rank, int season, int room, int status = 0) =>
        Seed(ArenaPaths.User(Uid), new UserSave
        {
            userName = "Ann", userId = Uid, seasonId = season, roomId = room, rankIndex = rank, status = status,
        }.ToJson());

    /// <summary>A room of <paramref name="count"/> players scoring 1000, 2000 …; the player, when placed, scores <paramref name="ownScore"/>.</summary>
    public void SeedRoom(int rank, int room, int season, int count, float? ownScore)
    {
        var players = new Dictionary<string, object?>();
        for (int i = 0; i < count; i++)
        {
            bool own = ownScore != null && i == 0;
            string id = own ? Uid : "rival-" + i.ToString("D2", CultureInfo.InvariantCulture);
            players[id] = Engine.Serialization.Json.Deserialize<object>(new UserPlay
            {
                userName = own ? "Ann" : "Rival " + i, userId = id, userCountry = "Germany", score = own ? ownScore!.Value : 1000f * (i + 1),
            }.ToJson());
        }

        _seeder.SetValueAsync(ArenaPaths.RoomUsers(rank, room, season), players).Wait();
    }

    public void Dispose()
    {
        _seeder.Dispose();
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        Run.Dispose();
    }
}
