using System.Globalization;
using Content;
using Content.Catalogues;
using Content.Localisation;
using Content.Maps;
using Content.Sound;
using Engine;

namespace Game.Tests.GeneratedContent;

/// <summary>
/// The string reference check on the real content: every name a template, a script or a table uses is answered,
/// apart from the content that later work adds.
/// </summary>
public sealed class ContentReferencesTests : IClassFixture<ContentReferencesTests.RealContent>
{
    // Named but not built yet. Each entry leaves the list as its content lands (the second test fails until it does).
    private static readonly string[] Pending =
    [
        // The bosses and minibosses not yet in the boss-wave table are big common enemies with boss art, so they count
        // as present, until "Bullet-data bosses", "Field-volley bosses" and "Mixed auto-gun bosses" replace them.
    ];

    private readonly RealContent _content;

    public ContentReferencesTests(RealContent content)
    {
        _content = content;
    }

    [Fact]
    public void Every_name_the_content_the_code_and_the_tables_use_is_answered()
    {
        var unanswered = _content.Problems.FindAll(p => Array.IndexOf(Pending, p.Name) < 0);

        Assert.True(unanswered.Count == 0, "Names nothing answers:\n" + string.Join("\n", unanswered));
    }

    [Fact]
    public void No_two_contents_register_the_same_path()
    {
        Assert.True(_content.Replaced.Count == 0, "Registered twice (the later hides the earlier):\n" + string.Join("\n", _content.Replaced));
    }

    [Fact]
    public void Every_pending_name_is_still_missing()
    {
        foreach (string name in Pending)
        {
            Assert.True(_content.Problems.Exists(p => p.Name == name), "\"" + name + "\" is there now: take it off the pending list");
        }
    }

    private static IEnumerable<string> Weapons(string folder, string kind, params int[] numbers)
    {
        foreach (int n in numbers)
        {
            yield return ResourcePaths.Weapon(folder, kind, n);
            yield return ResourcePaths.WeaponDataCall(folder, kind, n);
        }
    }

    /// <summary>The check run once over the registered content, with the game's code and tables.</summary>
    public sealed class RealContent
    {
        public RealContent()
        {
            // The art is not painted here; sprites it cannot find are only warned about.
            var oldSink = Log.Sink;
            Log.Sink = (_, _) => { };
            try
            {
                var world = new World(1);
                ContentCatalog.RegisterAll(world);
                Replaced.AddRange(world.Templates.Replaced);
                Problems = new ContentReferenceCheck(world)
                {
                    CodeTypes = [.. typeof(PoolingManager).Assembly.GetTypes(), .. typeof(ContentCatalog).Assembly.GetTypes()],
                    BoardNameTables = [typeof(BoardNames)],
                    TablePaths = [.. BalancePaths(), .. ClipPaths()],
                    TableEnemies = TableEnemies(),
                    LanguageKeys = NamedKeys(),
                    LanguageTablePaths = [.. Enum.GetValues<language.Language>().Select(l => LanguageContent.PathPrefix + l)],
                    CatalogueSprites = CatalogueEntries(world),
                    MissingMapContent = MapsContent.FindMissing(world),
                }.Run();
            }
            finally
            {
                Log.Sink = oldSink;
            }
        }

        internal List<ReferenceProblem> Problems { get; }

        internal List<string> Replaced { get; } = [];

        // Every clip of the clip list, at its asset path.
        private static IEnumerable<string> ClipPaths() =>
            Enum.GetValues<AllClipName>().Where(c => c != AllClipName.None).Select(c => SoundIds.Folder + c);

        // The enemies the tables name by template: those that never count as kills, the rescue target, and the
        // gold table's own rows.
        private static List<(string Where, string Path, int Id)> TableEnemies()
        {
            var ids = new List<(string, string, int)>();
            foreach (int id in DataBalanceMaps.AllCantKillEnemies)
            {
                ids.Add(("DataBalanceMaps.AllCantKillEnemies", EnemyTemplates.Path(id), id));
            }

            ids.Add(("the rescue count", EnemyTemplates.Path(38002), 38002));
            foreach (int id in (int[])[30036, 39001, 30001, 30002, 30003, 30008, 30018, 30025, 30030])
            {
                ids.Add(("DataBalanceDropItems.GetGoldDrop", EnemyTemplates.Path(id), id));
            }

            return ids;
        }

        // The keys the screens and tables ask for by name, and those built from a prefix and a number.
        private static List<string> NamedKeys()
        {
            var keys = new List<string>
            {
                "txt_free", "txt_next", "txt_none", "txt_taptocontinue", "txt_owned", "txt_locked", "txt_default",
            };
            foreach (string gift in (string[])["arena_medal", "bp_equipment", "bp_spaceship", "equipment", "general_blueprint", "gold", "key",
                "overdrive", "random_blueprint", "random_gift", "ruby", "spaceship", "talent", "xp"])
            {
                keys.Add("txt_gift_" + gift);
                keys.Add("txt_gift_info_" + gift);
            }

            keys.AddRange(Numbered("txt_daily_quest_", 7));
            keys.AddRange(Numbered("txt_weekly_quest_", 10));
            keys.AddRange(Numbered("txt_challenge_mission_name_", GameChallengeSetup.MissionCount));
            keys.AddRange(Numbered("txt_challenge_name_", 2));
            keys.AddRange(Numbered("txt_challenge_tip_", 2));
            keys.AddRange(Numbered("txt_mission_", 3));
            keys.AddRange(Numbered("txt_spaceship_statname_", 4));
            keys.AddRange(Numbered("txt_speed_lv", 6));
            keys.AddRange(Numbered("txt_stagemode_", 3));
            return keys;
        }

        private static IEnumerable<string> Numbered(string prefix, int count) =>
            Enumerable.Range(0, count).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture));

        // The scene catalogue as the scenes build it: a sprite for every reward kind, item, spaceship, talent, key,
        // rarity, avatar and frame the tables hold.
        private static List<(string Where, string Name, bool HasSprite)> CatalogueEntries(World world)
        {
            world.MakeCurrent();
            var common = CatalogueBuilder.Build();
            var entries = new List<(string, string, bool)>();
            void Gift(string name, GiftType type, int id) =>
                entries.Add(("DataCommon", name, common.GetGiftIconSprite(new Gift(type, 1, id, 0, 0, false, 0)) != null));

            foreach (var type in Enum.GetValues<GiftType>())
            {
                Gift("reward kind " + type, type, 0);
            }

            foreach (var item in DataSaveEquipments.DefaultDatas.Values)
            {
                Gift("item " + item.instanceId, GiftType.Equipment, item.instanceId);
            }

            foreach (var ship in DataSaveEquipments.DefaultSpaceshipDatas.Values)
            {
                Gift("spaceship " + ship.id, GiftType.Spaceship, ship.id);
            }

            var talents = world.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
            foreach (var talent in talents?.AllTalents ?? [])
            {
                Gift("talent " + talent.ID, GiftType.Talent, talent.ID);
            }

            foreach (var key in Enum.GetValues<TypeBoxEquipment>())
            {
                Gift("key " + key, GiftType.Key, (int)key);
            }

            foreach (var rarity in Enum.GetValues<ItemClass>())
            {
                int r = (int)rarity;
                entries.Add(("DataCommon", "rarity " + rarity, r < common.allBoxSprites.Count && common.allBoxSprites[r] != null
                    && r < common.allRarityChar.Count && common.allRarityChar[r] != null));
            }

            foreach (var avatar in common.dataAvatars)
            {
                entries.Add(("DataCommon", "avatar " + avatar.id, avatar.avatar != null));
            }

            foreach (int frame in DataBalanceFeatures.AllFrameUnlockByStageCampaign.Keys)
            {
                entries.Add(("DataCommon", "frame " + frame, common.dataFrames.Exists(f => f.id == frame && f.frame != null)));
            }

            return entries;
        }

        // The fuselage of every spaceship and the template and info asset of every weapon the equipment tables hold.
        private static List<string> BalancePaths()
        {
            var paths = new List<string>();
            foreach (var ship in DataSaveEquipments.DefaultSpaceshipDatas.Values)
            {
                paths.Add(ResourcePaths.Fuselage(ship.id + 1));
            }

            foreach (var equipment in DataSaveEquipments.DefaultDatas.Values)
            {
                if (ResourcePaths.TryGetWeaponKind(equipment.instanceId, out string folder, out string kind))
                {
                    paths.Add(ResourcePaths.Weapon(folder, kind, equipment.id + 1));
                    paths.Add(ResourcePaths.WeaponDataCall(folder, kind, equipment.id + 1));
                }
            }

            return paths;
        }
    }
}
