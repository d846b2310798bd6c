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
        if (InstructionManager.IgroneInstruction)
        {
            IsThroughInstruction = true;
        }
    }

    protected override void OnEnable()
    {
        if (InstructionManager.IgroneInstruction)
        {
            return;
        }

        // No lesson is built yet, so every battle goes the way of a switched-off tutorial: a player who has not
        // passed the home tutorial is given the squadron the first lesson would fit, and the gate opens.
        if (DataSaveTutorial.IndexForceClickHome <= 1)
        {
            var free = DataSaveEquipments.AllFreeMainGunEquipment;
            DataSaveEquipments.SetLeftEquipments(0, new[] { free[0], -1, -1 });
            DataSaveEquipments.SetRightEquipments(0, new[] { free[2], -1, -1 });
        }

        IsThroughInstruction = true;
    }
}
