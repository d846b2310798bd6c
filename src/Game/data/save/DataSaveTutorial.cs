namespace Game;

/// <summary>The tutorial's saved steps (only what the battle needs so far).</summary>
public static class DataSaveTutorial
{
    private const string KeyIndexForceClickHome = "INDEX_FORCE_CLICK_UI_HOME";

    /// <summary>Step of the forced-click tutorial on the home board.</summary>
    public static int IndexForceClickHome
    {
        get => PlayerPreferences.GetInt(KeyIndexForceClickHome, 0);
        set => PlayerPreferences.SetInt(KeyIndexForceClickHome, value);
    }
}
