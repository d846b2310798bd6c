namespace Game;

/// <summary>Build settings of the enciphered dictionary file.</summary>
internal static class PrefsFileSettings
{
    /// <summary>The file's pass phrase. Existing files open only with the phrase that wrote them; never log it.</summary>
    internal const string PassPhrase = "qx.bin";

    internal const string FileName = "Prefs";
}
