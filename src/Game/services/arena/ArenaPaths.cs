using System.Globalization;
using Game;

namespace Arena;

/// <summary>Where the arena's records live below <see cref="ArenaManager.pathDatabase"/>.</summary>
public static class ArenaPaths
{
    /// <summary>
    /// The uid every arena path and the player's own row are built from: the signed-in session's, never the saved
    /// preference a restore rewrites; null without a session or when it is not one path segment.
    /// </summary>
    public static string? SessionUid()
    {
        var uid = FirebaseAuthenticationManager.SignedInUid;
        return !string.IsNullOrEmpty(uid) && DataSaveProfile.IsValidUserId(uid) ? uid : null;
    }

    /// <summary>The player's <see cref="UserSave"/>.</summary>
    public static string User(string? userId) => ArenaManager.pathDatabase + "/user-datas/" + userId;

    /// <summary>A rank's <see cref="RankConfig"/>, with its room bookkeeping below it.</summary>
    public static string Configs(int rank) => string.Format(CultureInfo.InvariantCulture, "{0}/rank-{1:0}/configs", ArenaManager.pathDatabase, rank);

    /// <summary>A rank's room bookkeeping.</summary>
    public static string Collation(int rank) => Configs(rank) + "/roomCollation";

    /// <summary>A room's ranking: user id to <see cref="UserPlay"/>.</summary>
    public static string RoomUsers(int rank, int room, int season) => string.Format(CultureInfo.InvariantCulture,
        "{0}/rank-{1:0}/data-play/listRooms/{2}/listUsers", ArenaManager.pathDatabase, rank, ArenaManager.KeyRoom(room, season));

    /// <summary>One player's entry in a room's ranking.</summary>
    public static string RoomEntry(int rank, int room, int season, string userId) => RoomUsers(rank, room, season) + "/" + userId;
}
