using Engine.Serialization;
using Game;

namespace Arena;

/// <summary>A player's arena state: name, id, season, room, rank and whether the player has been placed. Field order is the stored form.</summary>
public sealed class UserSave
{
    public string userName = string.Empty;
    public string userId = string.Empty;
    public string lastTimePlay = string.Empty;
    public int cheatVote;
    public int seasonId;
    public int roomId;
    public int rankIndex;

    /// <summary>-1: no place yet; 0: through the room request. A stored record without it reads 0.</summary>
    public int status;

    /// <summary>The record of a player new to the arena: no season, no room, rank 0, no place.</summary>
    public static UserSave New(string? userName, string? userId) => new()
    {
        userName = userName ?? string.Empty,
        userId = userId ?? string.Empty,
        seasonId = -1,
        roomId = -1,
        status = -1,
    };

    public string ToJson() => Json.Serialize(this);

    /// <summary>The record of a stored node; null when the text is not such a record (a field of the wrong type, say).</summary>
    public static UserSave? FromJson(string? json) => ArenaJson.Read<UserSave>(json);
}
