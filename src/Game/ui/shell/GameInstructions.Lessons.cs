/*
 * Holds the routines that OnEnable starts for the two skill lessons and the talent lesson. Both
 * skill lessons go through IESkillLesson, which waits out a delay, freezes the battle and polls a
 * flag on GamePlayManager until the skill is used. They start with the battle gate already raised,
 * whereas IETalentInstruction holds the gate shut and raises it at its end.
 */
using Engine;
using Observer;

namespace Game;

/// <summary>The lessons of the second and sixth campaign stages and of the first battle with a talent.</summary>
public sealed partial class GameInstructions
{
    /// <summary>
    /// In game seconds from the start of the routine, so a slowed battle stretches the delay.
    /// </summary>
    public const float SkillLessonDelay = 13.35f;

    public const float OverdriveLessonDelay = 17.8f;

    public const string TalkTalent = "txt_instruction_talk_6";

    private static readonly Color CoverShown = new(0f, 0f, 0f, 0.5f);

    private static readonly Color CoverHidden = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The two skill lessons differ in delay, highlight, event and used-flag; only this one logs
    /// its start and end.
    /// </summary>
    public IEnumerator<Wait> IERunInstructionFuselageSkill() =>
        IESkillLesson(SkillLessonDelay, fxFocusSkill, EventID.OnActiveSkillButton, IsFuselageSkillUsed, logSteps: true);

    public IEnumerator<Wait> IERunInstructionOverdriveSkill() =>
        IESkillLesson(OverdriveLessonDelay, fxFocusOverdriveSkill, EventID.OnActiveOverdriveButton, IsOverdriveUsed, logSteps: false);

    /// <summary>
    /// Gives false while there is no GamePlayManager, so the lesson keeps waiting.
    /// </summary>
    private static bool IsFuselageSkillUsed() => GamePlayManager.Instance is { IsUsedFuselageSkill: true };

    private static bool IsOverdriveUsed() => GamePlayManager.Instance is { IsUsedOverdriveSkill: true };

    // The game stands still until the player uses the highlighted button; there is no time-out.
    private IEnumerator<Wait> IESkillLesson(float delay, GameObject? focus, EventID activate, Func<bool> used, bool logSteps)
    {
        yield return Wait.ForSeconds(delay);

        // Both are dereferenced below, so the check stands before anything is frozen; leaving
        // later would strand the battle at time scale 0.
        if (focus == null || coverButton == null)
        {
            AbandonLesson(focus == null ? "the skill highlight" : "coverButton");
            yield break;
        }

        if (logSteps)
        {
            GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.FuselageSkillStart);
        }

        focus.SetActive(true);
        btnChange?.SetActive(false);
        this.PostEvent(activate);
        Time.TimeScale = 0f;
        coverButton.Color = CoverShown;
        SetPause(true);

        // Polls the flag instead of counting seconds, since game time stands still here.
        yield return Wait.Until(used);

        SetPause(false);
        coverButton.Color = CoverHidden;
        if (logSteps)
        {
            GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.FuselageSkillEnd);
        }

        focus.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Teaches the talent burst; the battle waits until the player has burst it once.</summary>
    public IEnumerator<Wait> IETalentInstruction(Action? callback)
    {
        string? text = TalkText(TalkTalent);
        if (text == null || fxFocusTalent == null || parentTalentInstruction == null)
        {
            AbandonLesson(text == null ? "the text " + TalkTalent : "the talent hint");
            yield break;
        }

        bool confirmed = false;
        // Reopening the talk box stops any earlier talk, and the gate stays shut until the burst
        // below.
        Talk(text, () => confirmed = true, btnOk, autoOff: true);
        yield return Wait.Until(() => confirmed);

        // The talent starts before the battle does, so it can be burst during the lesson.
        this.PostEvent(EventID.GameStartedEvent);
        fxFocusTalent.SetActive(true);
        parentTalentInstruction.SetActive(true);
        // OnTouchBurst raises the count. A loop by frames replaces a plain wait because the hand
        // has to follow the ship meanwhile.
        while (countTalentBurst <= 0)
        {
            if (handFixToPlayer != null && GameManager.Instance?.Player is { } ship)
            {
                handFixToPlayer.Position = ship.Position;
            }

            yield return Wait.NextFrame;
        }

        parentTalentInstruction.SetActive(false);
        fxFocusTalent.SetActive(false);
        IsThroughInstruction = true;
        // OnEnable tests this flag, so clearing it keeps the lesson from being picked again.
        DataSaveTutorial.IsHasIntructionTalentPlay = false;
        callback?.Invoke();
    }
}
