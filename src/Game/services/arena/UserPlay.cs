using Engine.Serialization;
using Game;

namespace Arena;

/// <summary>A player's entry in a room's ranking: who, where from, which avatar and frame, and the best score. Field order is the stored form.</summary>
public sealed class UserPlay
{
    public string userName = string.Empty;
    public string userId = string.Empty;
    public string userCountry = string.Empty;
    public int userAvatar;
    public int userFrame;
    public float score;

    public string ToJson() => Json.Serialize(this);

    /// <summary>The entry of a stored node; null when the text is not such an entry.</summary>
    public static UserPlay? FromJson(string? json) => ArenaJson.Read<UserPlay>(json);
}
