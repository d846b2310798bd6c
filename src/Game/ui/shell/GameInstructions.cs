using Engine;

namespace Game;

/// <summary>The battle tutorial of the play scene; the battle start waits for its gate.</summary>
public sealed class GameInstructions : Component
{
    /// <summary>Switches the in-battle tutorial on.</summary>
    public static bool isOnTutorial = true;

    /// <summary>The gate of the battle start: raised once the tutorial of this battle is passed or not due.</summary>
    public static bool IsThroughInstruction;

    /// <summary>The loaded map's root, handed over by the battle set-up.</summary>
    public GameObject? mapParent;

    protected override void Awake()
    {
        IsThroughInstruction = false;
        if (InstructionManager.IgroneInstruction || !isOnTutorial)
        {
            IsThroughInstruction = true;
        }
    }
}
