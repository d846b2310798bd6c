using System.Globalization;

namespace Game;

/// <summary>Resource folders of the maps and waves, and the paths built on them.</summary>
public static class DataResourcePaths
{
    [ResourcePath]
    public const string PathMapChallenge = "Datas/Maps/Challenge";
    [ResourcePath]
    public const string PathMapCampaign = "Datas/Maps/Campaign";
    [ResourcePath]
    public const string PathMapArena = "Datas/Maps/Arena";

    public const string FolderRescue = "Rescue";
    public const string FolderProtect = "Protect";

    /// <summary>A map template: the folder and the map number in four digits.</summary>
    public static string GetMapPath(string folder, int mapNumber) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Map-{1}", folder, mapNumber.ToString("0000", CultureInfo.InvariantCulture));

    /// <summary>A campaign, trial or arena wave template, all kept under the campaign folder.</summary>
    public static string GetWavePath(string waveName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Waves/{1}", PathMapCampaign, waveName);

    /// <summary>A challenge wave template: rescue waves for challenge 0, escort waves for any other.</summary>
    public static string GetChallengeWavePath(int challenge, string waveName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", PathMapChallenge, ChallengeFolder(challenge), waveName);

    public static string ChallengeFolder(int challenge) => challenge == 0 ? FolderRescue : FolderProtect;
}
