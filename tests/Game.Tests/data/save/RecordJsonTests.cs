/*
 * Pins the exact JSON text of equipment, spaceship, squadron and gift records, and how equipment
 * text is read back. Records go through JsonParse to text and are compared with literals, so a
 * renamed, reordered or retyped field fails here before it can make stored saves unreadable.
 * Reading is looser than writing, and damaged text gives null and a warning counted by the
 * sandbox.
 */
using Game;

namespace Game.Tests.Data.Save;

/// <summary>The stored and backed-up form of the records: compact JSON, public fields by name in declaration order.</summary>
public sealed class RecordJsonTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The type is stored as its enum number: 0 for Fuselage, 1 for MainGun, 2 for Cannon.
    /// Renumbering the enum would change the meaning of stored records.
    /// </summary>
    [Theory]
    [InlineData(1000, TypeEquipment.MainGun, 0, 0, 0, "{\"instanceId\":1000,\"id\":0,\"type\":1,\"level\":0,\"rank\":0,\"rarity\":0}")]
    [InlineData(2008, TypeEquipment.Cannon, 12, 3, 3, "{\"instanceId\":2008,\"id\":8,\"type\":2,\"level\":12,\"rank\":3,\"rarity\":3}")]
    [InlineData(3, TypeEquipment.Fuselage, 0, 5, 2, "{\"instanceId\":3,\"id\":3,\"type\":0,\"level\":0,\"rank\":5,\"rarity\":2}")]
    public void An_equipment_record_round_trips_through_its_stored_text(
        int instanceId, TypeEquipment type, int level, int rank, int rarity, string json)
    {
        // The id is the instance id without its thousands: 2008 % 1000 gives 8, and 3 stays 3.
        var record = new Equipment(instanceId, instanceId % 1000, type, level, rank, rarity);

        Assert.Equal(json, JsonParse.ToJson(record));
        var read = Equipment.FromStringData(json)!;
        // Writing the record that was read and comparing the text covers its fields in one check.
        Assert.Equal(json, JsonParse.ToJson(read));
        Assert.Equal(type, read.type);
    }

    /// <summary>
    /// Names match whatever their case, the unknown "extra" is ignored, and the absent level and
    /// rank read as 0.
    /// </summary>
    [Fact]
    public void A_record_written_by_another_hand_is_read_by_name_in_any_order_and_case()
    {
        var read = Equipment.FromStringData("{\"Rarity\":4,\"type\":3,\"instanceid\":3002,\"id\":2,\"extra\":true}")!;

        Assert.Equal((3002, 2, TypeEquipment.Drone, 0, 0, 4), (read.instanceId, read.id, read.type, read.level, read.rank, read.rarity));
    }

    /// <summary>
    /// The check is about emptiness, not content: "{}" passes although it names no field.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{}", true)]
    public void Only_a_text_with_something_in_it_is_a_valid_record(string? data, bool valid) =>
        Assert.Equal(valid, Equipment.IsValid(data));

    /// <summary>
    /// One text is cut off and the other is sound JSON of the wrong shape, an array instead of an
    /// object. Neither may throw: the caller gets null.
    /// </summary>
    [Theory]
    [InlineData("{\"instanceId\":")]
    [InlineData("[1,2]")]
    public void An_unparsable_record_text_reads_as_none_with_a_warning(string data)
    {
        Assert.Null(Equipment.FromStringData(data));
        Assert.Equal(1, _box.Warnings);
    }

    [Fact]
    public void The_saved_forms_keep_their_field_order()
    {
        var equipment = new SaveEquipment { id = 1004, level = 2, rank = 1, blueprints = 30, isNew = true, dateUnlocked = "Not unlocked yet" };
        var spaceship = new SaveSpaceship { id = 2, rank = 1, blueprints = 4, isNew = false, dateUnlocked = null };
        spaceship.allLevelStats["health"] = 5;
        spaceship.allLevelStats["mainGun"] = 7;
        var squadron = new SaveSquadron { idSpaceship = -1 };
        // The right side is left unfilled on purpose of the check below: an empty list is written
        // as [], while a null date is written as null, and neither field is left out.
        squadron.leftEquipments.AddRange(new[] { 1000, -1, 3001 });

        Assert.Equal("{\"id\":1004,\"level\":2,\"rank\":1,\"blueprints\":30,\"isNew\":true,\"dateUnlocked\":\"Not unlocked yet\"}",
            JsonParse.ToJson(equipment));
        // The stats appear in the order they were added, with the dictionary's keys as the JSON
        // names.
        Assert.Equal("{\"id\":2,\"rank\":1,\"blueprints\":4,\"isNew\":false,\"dateUnlocked\":null,\"allLevelStats\":{\"health\":5,\"mainGun\":7}}",
            JsonParse.ToJson(spaceship));
        Assert.Equal("{\"idSpaceship\":-1,\"leftEquipments\":[1000,-1,3001],\"rightEquipments\":[]}", JsonParse.ToJson(squadron));

        var back = JsonParse.FromJson<SaveSpaceship>(JsonParse.ToJson(spaceship))!;
        Assert.Equal(7, back.allLevelStats["mainGun"]);
    }

    [Fact]
    public void A_gift_clone_is_a_new_record_with_every_field()
    {
        // No field has its default value here, so one that the clone forgot would show up as 0 or
        // false in the text comparison. The arguments run type, number, id, rank, level, card
        // flag, rarity.
        var gift = new Gift(GiftType.BlueprintEquipment, 20, 1003, 2, 5, true, 3);

        var copy = Gift.Clone(gift);

        Assert.NotSame(gift, copy);
        Assert.Equal(JsonParse.ToJson(gift), JsonParse.ToJson(copy));
        Assert.Equal("{\"type\":4,\"number\":20,\"id\":1003,\"rank\":2,\"level\":5,\"isCard\":true,\"rarity\":3}", JsonParse.ToJson(gift));
        // The short constructor leaves the other fields at 0 and false, and they are still written
        // out.
        Assert.Equal("{\"type\":1,\"number\":9,\"id\":0,\"rank\":0,\"level\":0,\"isCard\":false,\"rarity\":0}",
            JsonParse.ToJson(new Gift(GiftType.Gold, 9)));
    }
}
