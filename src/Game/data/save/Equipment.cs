using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Serialization;

namespace Game;

/// <summary>
/// One owned piece of equipment or a spaceship. Instance identifiers: spaceships 0 to 5, main guns from 1000,
/// cannons from 2000, drones from 3000; the number within the kind is the identifier modulo 1000.
/// Stored as compact JSON with these six fields in this order.
/// </summary>
public sealed class Equipment
{
    public int instanceId;

    /// <summary>The number within its kind.</summary>
    public int id;

    public TypeEquipment type;

    public int level;

    public int rank;

    /// <summary>0 to 4.</summary>
    public int rarity;

    public Equipment(int instanceId, int id, TypeEquipment type, int level, int rank, int rarity)
    {
        this.instanceId = instanceId;
        this.id = id;
        this.type = type;
        this.level = level;
        this.rank = rank;
        this.rarity = rarity;
    }

    public static Equipment Clone(Equipment equipment) =>
        new(equipment.instanceId, equipment.id, equipment.type, equipment.level, equipment.rank, equipment.rarity);

    public static bool IsValid(string? data) => !string.IsNullOrEmpty(data);

    /// <summary>The record in <paramref name="data"/>; null when there is none or it cannot be read (logged).</summary>
    public static Equipment? FromStringData(string? data)
    {
        if (!IsValid(data))
        {
            return null;
        }

        if (TryRead(data, out var equipment))
        {
            return equipment;
        }

        Log.Warning("An equipment record could not be read and counts as absent: " + data);
        return null;
    }

    internal static bool TryRead(string? data, [NotNullWhen(true)] out Equipment? equipment) =>
        Json.TryDeserialize(data, out equipment);
}
