namespace Game;

/// <summary>The tutorial's switches.</summary>
public sealed class InstructionManager : Engine.Component
{
    /// <summary>True in a test build: every instruction and the opening story are skipped.</summary>
    public static bool IgroneInstruction => DeveloperSettings.TestBuild;
}
