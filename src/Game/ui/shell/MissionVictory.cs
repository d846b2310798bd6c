using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One mission row: its text, its reward, and the star it wins.</summary>
public sealed class MissionVictory : Component
{
    public Text? textMission;
    public Text? textValue;
    public GameObject? starFill;
    public GameObject? starBox;
    public GameObject? fxNewStar;
    public Toggle? checkDone;

    /// <summary>Fills the row for a mission of a stage's level; missions 0 and 1 pay gold, mission 2 ruby.</summary>
    public void Setup(int stage, int level, int mission)
    {
        if (textMission != null)
        {
            textMission.Content = DataBalanceMaps.GetStringInfo(stage, level, mission);
        }

        if (textValue != null)
        {
            textValue.Content = string.Format(CultureInfo.InvariantCulture, mission < 2 ? "<sprite=1>{0}" : "<sprite=0>{0}",
                DataBalanceMaps.GetBonus(stage, level, mission));
        }

        var won = DataBalanceMaps.IsMissionCompleted(stage, level);
        bool done = mission < won.Length && won[mission];
        starFill?.SetActive(done);
        starBox?.SetActive(!done);
        checkDone?.SetIsOnWithoutNotify(done);
    }
}
