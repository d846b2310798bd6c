/*
 * Dresses one result row from a text and a state. The state serves both as an index into the
 * border and colour arrays and as the switch for the marks, so those arrays must follow the order
 * of the three constants.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// One kill mission of the campaign results: 0 done now and earned before, 1 done for the first time, 2 not done.
/// </summary>
public sealed class MissionSumary : Component
{
    public const string TriggerAction = "Action";
    public const int StateDoneBefore = 0;
    public const int StateNew = 1;
    public const int StateNotDone = 2;

    public Text? textMission;
    public Text? textValue;
    public GameObject? checkDone;
    public GameObject? checkFail;
    public Image? border;
    public string[] borderSprites = Array.Empty<string>();

    [AnimatorNames(TriggerAction)]
    public Animator? animator;

    public Color[] allTextColors = Array.Empty<Color>();

    /// <summary>The state of the last set-up.</summary>
    public int State { get; private set; } = -1;

    public void Setup(string? strName, int state)
    {
        State = state;
        // A state outside the array leaves the earlier border in place; the cast to uint also
        // catches negative values.
        if (border != null && (uint)state < (uint)borderSprites.Length)
        {
            border.SpriteId = borderSprites[state];
        }

        if (textMission != null)
        {
            textMission.Content = strName ?? string.Empty;
            if ((uint)state < (uint)allTextColors.Length)
            {
                textMission.Color = allTextColors[state];
            }
        }

        if (textValue != null)
        {
            textValue.Content = state == StateDoneBefore ? LanguageManager.GetText("txt_mission_completed") ?? string.Empty : string.Empty;
        }

        // A mission earned before shows neither mark, only the completed text set above.
        checkDone?.SetActive(state == StateNew);
        checkFail?.SetActive(state == StateNotDone);
        // Animation and sound start on each call, so setting up a row again just to refresh it
        // replays both.
        animator?.SetTrigger(TriggerAction);
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.UISoundEffects, AllClipName.Sfx_MissionComplete, 1f);
    }
}
