using Engine.Storage;

namespace Game;

/// <summary>The campaign progress in the preference store; every read goes to the store.</summary>
public static class DataSavePlay
{
    public const string KeyStageTarget = "PLAY_STAGE_TARGET";

    // A test build opens every stage: the last of 10 chapters of 10.
    private const int TestBuildStageTarget = 10 * 10 - 1;

    /// <summary>Index of the furthest campaign stage that may be played; the stages below it are cleared.</summary>
    public static int StageTarget
    {
        get => Prefs.Current.GetInt(KeyStageTarget, InstructionManager.IgroneInstruction ? TestBuildStageTarget : 0);
        set => Prefs.Current.SetInt(KeyStageTarget, value);
    }
}
