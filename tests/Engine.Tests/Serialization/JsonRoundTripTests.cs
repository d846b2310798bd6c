/*
 * Checks that nested data comes through writing and reading again without loss. The types model a
 * document of sections holding dictionaries, lists, arrays and enumerations. Since these classes
 * have no value equality, results are compared member by member or by writing the copy again and
 * comparing the two texts. The last test reads partial text to see which sections stay as
 * constructed.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class JsonRoundTripTests
{
    [Fact]
    public void Nested_lists_of_records_read_back_whole()
    {
        var squads = new List<Squad>
        {
            new() { idSpaceship = 2, left = [1000, -1, 3001] },
            new() { idSpaceship = -1, left = [], members = [new Member { name = "a", rank = Rank.Gold }] },
        };

        var read = Json.Deserialize<List<Squad>>(Json.Serialize(squads))!;

        Assert.Equal(2, read.Count);
        Assert.Equal([1000, -1, 3001], read[0].left);
        // The first squad never set members, so this is its initial empty list written as [] and
        // read back.
        Assert.Empty(read[0].members);
        Assert.Equal(-1, read[1].idSpaceship);
        Assert.Equal("a", read[1].members[0].name);
        Assert.Equal(Rank.Gold, read[1].members[0].rank);
    }

    [Fact]
    public void A_document_of_sections_survives_a_round_trip_text_for_text()
    {
        var document = new Document();
        document.Play.stageTarget = 2;
        document.Play.allStageStars["stage 0"] = [[true, true, false], [false, false, false], [false, false, false]];
        document.Play.allStageStars["stage 1"] = [[true, false, false], [false, false, false], [false, false, false]];
        document.Profile.userName = "Zoë";
        // A number in quotes must come back as text, not be turned into a numeric value.
        document.Profile.allUnlockAvatarDates["avatar 3"] = "-8584470286931289600";
        // A null value must keep its key; the lookup at the end would throw if the entry had been
        // dropped.
        document.Profile.allUnlockAvatarDates["avatar 1"] = null;
        // "2000" goes in before "1000", so the later key check would catch any sorting.
        document.Equipment.allEquipments["2000"] = new Item { id = 2000, level = 3, isNew = true, dateUnlocked = "Can unlock now" };
        document.Equipment.allEquipments["1000"] = new Item { id = 1000, level = 1, dateUnlocked = null };
        // One third and the smallest positive float come back equal only if enough digits are
        // written.
        document.Equipment.ratios = [0.1f, 1f / 3f, float.Epsilon];

        var text = Json.Serialize(document);
        var read = Json.Deserialize<Document>(text)!;

        // Equal text alone could hide a loss made in the first write, so the checks after it look
        // at the text's start and at the values read.
        Assert.Equal(text, Json.Serialize(read));
        Assert.StartsWith("{\"Play\":{\"stageTarget\":2,\"allStageStars\":{\"stage 0\":[[true,true,false]", text);
        Assert.Equal(["2000", "1000"], read.Equipment.allEquipments.Keys);
        Assert.Equal([0.1f, 1f / 3f, float.Epsilon], read.Equipment.ratios);
        Assert.Null(read.Profile.allUnlockAvatarDates["avatar 1"]);
        Assert.Equal("Zoë", read.Profile.userName);
    }

    /// <summary>
    /// Play and Equipment are not in the text, so they must come from Document's initialisers and
    /// not be null.
    /// </summary>
    [Fact]
    public void A_section_missing_from_the_text_keeps_its_constructed_empty_value()
    {
        var read = Json.Deserialize<Document>("{\"Profile\":{\"userName\":\"p\"}}")!;

        Assert.Equal("p", read.Profile.userName);
        Assert.NotNull(read.Play);
        Assert.Empty(read.Play.allStageStars);
        Assert.NotNull(read.Equipment.allEquipments);
    }

    private enum Rank
    {
        Bronze,
        Silver,
        Gold,
    }

    private sealed class Member
    {
        public string name = "";
        public Rank rank;
    }

    private sealed class Squad
    {
        public int idSpaceship;
        public List<int> left = [];
        public List<Member> members = [];
    }

    private sealed class PlaySection
    {
        public int stageTarget;
        public Dictionary<string, List<bool[]>> allStageStars = new();
    }

    private sealed class ProfileSection
    {
        public string? userName;
        public Dictionary<string, string?> allUnlockAvatarDates = new();
    }

    private sealed class Item
    {
        public int id;
        public int level;
        public bool isNew;
        public string? dateUnlocked;
    }

    private sealed class EquipmentSection
    {
        public Dictionary<string, Item> allEquipments = new();
        public float[] ratios = [];
    }

    /// <summary>
    /// The order of the fields matters: the round-trip test expects the text to open with Play.
    /// </summary>
    private sealed class Document
    {
        public PlaySection Play = new();
        public ProfileSection Profile = new();
        public EquipmentSection Equipment = new();
    }
}
