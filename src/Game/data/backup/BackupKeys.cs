using System.Globalization;

namespace Game;

/// <summary>The document's indexed keys ("word index") and unlock-date texts.</summary>
internal static class BackupKeys
{
    public const string LockedMarker = "Not unlocked yet";
    public const string CanUnlockMarker = "Can unlock now";

    public static string Key(string word, int index) => word + " " + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The decimal index after the one blank; false for a key of any other form.</summary>
    public static bool TryIndex(string key, out int index)
    {
        index = 0;
        int blank = key.IndexOf(' ');
        return blank > 0
            && blank == key.LastIndexOf(' ')
            && blank < key.Length - 1
            && IsWord(key.AsSpan(0, blank))
            && int.TryParse(key.AsSpan(blank + 1), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>The index of a key that passed the document check.</summary>
    public static int Index(string key) => TryIndex(key, out int index) ? index : -1;

    /// <summary>The unlock date for the document: the stored date (stamped now when missing), else a marker.</summary>
    public static string DateForBackup(bool unlocked, bool canUnlock, string? stored, Action<string> stamp)
    {
        if (unlocked)
        {
            if (string.IsNullOrEmpty(stored))
            {
                stored = MyLibrary.ToStampText(DeviceClock.Now);
                stamp(stored);
            }

            return stored;
        }

        return canUnlock ? CanUnlockMarker : LockedMarker;
    }

    public static bool IsUnlockedDate(string? date) => date != LockedMarker && date != CanUnlockMarker;

    private static bool IsWord(ReadOnlySpan<char> word)
    {
        foreach (char c in word)
        {
            if (!char.IsLetter(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
