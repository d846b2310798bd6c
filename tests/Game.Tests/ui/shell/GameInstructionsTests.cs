using Engine;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.UI.Shell;

public sealed class GameInstructionsTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void WithNoLessonBuiltTheGateOpensAndANewPlayerGetsTheFirstSquadron(int homeStep, bool fitted)
    {
        using var sandbox = new SaveSandbox();
        DataSaveEquipments.Unload();
        DataSaveTutorial.IndexForceClickHome = homeStep;
        GameInstructions.IsThroughInstruction = false;

        new GameObject("Tutorial").AddComponent<GameInstructions>();

        Assert.True(GameInstructions.IsThroughInstruction);
        var left = DataSaveEquipments.GetLeftEquipments(0);
        var right = DataSaveEquipments.GetRightEquipments(0);
        if (fitted)
        {
            Assert.Equal(new[] { 1000, -1, -1 }, left);
            Assert.Equal(new[] { 1005, -1, -1 }, right);
        }
        else
        {
            Assert.Equal(new[] { -1, -1, -1 }, left);
            Assert.Equal(new[] { -1, -1, -1 }, right);
        }

        DataSaveEquipments.Unload();
    }
}
