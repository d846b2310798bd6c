namespace Game;

/// <summary>
/// The player's profile: account, name, country, last backup, the chosen avatar and frame, and each avatar's and
/// frame's unlock date and new badge. An avatar or frame counts as unlocked once it has a readable date.
/// </summary>
public static class DataSaveProfile
{
    private const string KeyUserId = "USER_ID";
    private const string KeyUserName = "USER_NAME";
    private const string KeyUserCountry = "USER_COUNTRY";
    private const string KeyLastBackupDate = "LAST_BACKUP_DATE";
    private const string KeyCurrentAvatar = "CURRENT_AVATAR";
    private const string KeyCurrentFrame = "CURRENT_FRAME";
    private const string KeyAvatarDate = "AVATAR_DATE_UNLOCKED_{0}";
    private const string KeyAvatarNew = "AVATAR_IS_NEW_{0}";
    private const string KeyFrameDate = "FRAME_DATE_UNLOCKED_{0}";
    private const string KeyFrameNew = "FRAME_IS_NEW_{0}";

    /// <summary>Identifier of the signed-in account; names the cloud-backup document.</summary>
    public static string? UserId
    {
        get => PlayerPreferences.GetString(KeyUserId, null);
        set => PlayerPreferences.SetString(KeyUserId, value);
    }

    /// <summary>
    /// The one rule for a user identifier: 1 to 128 ASCII letters, digits, "-" or "_", so that it is always one
    /// database path segment.
    /// </summary>
    public static bool IsValidUserId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128)
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    public static string? UserName
    {
        get => PlayerPreferences.GetString(KeyUserName, null);
        set => PlayerPreferences.SetString(KeyUserName, value);
    }

    public static string? UserCountry
    {
        get => PlayerPreferences.GetString(KeyUserCountry, null);
        set => PlayerPreferences.SetString(KeyUserCountry, value);
    }

    /// <summary>Date text of the last cloud backup.</summary>
    public static string? LastBackupDate
    {
        get => PlayerPreferences.GetString(KeyLastBackupDate, null);
        set => PlayerPreferences.SetString(KeyLastBackupDate, value);
    }

    public static int CurrentAvatar
    {
        get => PlayerPreferences.GetInt(KeyCurrentAvatar, 0);
        set => PlayerPreferences.SetInt(KeyCurrentAvatar, value);
    }

    public static int CurrentFrame
    {
        get => PlayerPreferences.GetInt(KeyCurrentFrame, 0);
        set => PlayerPreferences.SetInt(KeyCurrentFrame, value);
    }

    /// <summary>The avatar's unlock date text; null when it has none (or none that reads as a date).</summary>
    public static string? AvatarDateUnlocked(int id) => SaveStore.ReadDateText(SaveStore.Key(KeyAvatarDate, id));

    public static void SetAvatarDateUnlock(int id, string? dateTime) =>
        PlayerPreferences.SetString(SaveStore.Key(KeyAvatarDate, id), dateTime);

    /// <summary>The new badge; never for avatar 0 nor for an avatar not unlocked.</summary>
    public static bool GetAvatarIsNew(int id) =>
        id != 0 && AvatarDateUnlocked(id) != null && SaveStore.GetFlag(SaveStore.Key(KeyAvatarNew, id), true);

    public static void SetAvatarIsNew(int id, bool isNew) => SaveStore.SetFlag(SaveStore.Key(KeyAvatarNew, id), isNew);

    /// <summary>The frame's unlock date text; null when it has none (or none that reads as a date).</summary>
    public static string? FrameDateUnlocked(int id) => SaveStore.ReadDateText(SaveStore.Key(KeyFrameDate, id));

    public static void SetFrameDateUnlock(int id, string? dateTime) =>
        PlayerPreferences.SetString(SaveStore.Key(KeyFrameDate, id), dateTime);

    /// <summary>The new badge; never for frame 0 nor for a frame not unlocked.</summary>
    public static bool GetFrameIsNew(int id) =>
        id != 0 && FrameDateUnlocked(id) != null && SaveStore.GetFlag(SaveStore.Key(KeyFrameNew, id), true);

    public static void SetFrameIsNew(int id, bool isNew) => SaveStore.SetFlag(SaveStore.Key(KeyFrameNew, id), isNew);

    /// <summary>
    /// Stamps now as the unlock date of what is unlocked but has no date yet: avatar 0, the avatars of unlocked
    /// spaceships and the frames the stage target has reached. Dates already set stay.
    /// </summary>
    public static void CheckDateUnlockAvatarAndFrame()
    {
        var now = MyLibrary.ToStampText(DeviceClock.Now);
        if (AvatarDateUnlocked(0) == null)
        {
            SetAvatarDateUnlock(0, now);
        }

        foreach (var id in DataSaveEquipments.DefaultSpaceshipDatas.Keys)
        {
            int avatar = DataBalanceFeatures.GetAvatarFuselageIndex(id);
            if (avatar >= 0 && AvatarDateUnlocked(avatar) == null && DataSaveSpaceship.IsUnlocked(id))
            {
                SetAvatarDateUnlock(avatar, now);
            }
        }

        int stageTarget = DataSavePlay.StageTarget;
        foreach (var (frame, stage) in DataBalanceFeatures.AllFrameUnlockByStageCampaign)
        {
            if (FrameDateUnlocked(frame) == null && stageTarget >= stage)
            {
                SetFrameDateUnlock(frame, now);
            }
        }
    }

    /// <summary>The index of the avatar in the scene's catalogue; the last of several alike, 0 when none.</summary>
    public static int GetIndexDataAvatar(int idAvatar)
    {
        var rows = DataCommon.Instance?.dataAvatars;
        int index = 0;
        for (int i = 0; rows != null && i < rows.Count; i++)
        {
            if (rows[i].id == idAvatar)
            {
                index = i;
            }
        }

        return index;
    }

    /// <summary>The index of the frame in the scene's catalogue; the last of several alike, 0 when none.</summary>
    public static int GetIndexDataFrame(int idFrame)
    {
        var rows = DataCommon.Instance?.dataFrames;
        int index = 0;
        for (int i = 0; rows != null && i < rows.Count; i++)
        {
            if (rows[i].id == idFrame)
            {
                index = i;
            }
        }

        return index;
    }
}
