/*
 * Draws the current experience as a still bar within the target node, without an animation or a
 * checkpoint. Both enabling the component and an OnCheckXP event go through Restart, which keeps
 * one IERun at a time; that routine waits for the quest checker to be idle and then draws once.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>A small experience bar showing where the experience stands within the node it works towards.</summary>
public sealed class XPChecker1 : Component
{
    public UIRect? bgProgress;
    public UIRect? progress;
    public Text? textProgress;
    public Image? imageReward;

    private Action<object?>? _onCheckXP;
    private Func<bool>? _questsIdle;
    private RoutineHandle _run;

    protected override void Awake() =>
        EventDispatcher.Instance.RegisterListener(EventID.OnCheckXP, _onCheckXP ??= OnCheckXP, this);

    protected override void OnEnable() => Restart();

    private void OnCheckXP(object? _)
    {
        if (GameObject.ActiveInHierarchy)
        {
            Restart();
        }
    }

    private void Restart()
    {
        _run.Stop();
        if (IsActiveAndEnabled)
        {
            _run = StartRoutine(IERun());
        }
    }

    private IEnumerator<Wait> IERun()
    {
        yield return Wait.Until(_questsIdle ??= QuestsIdle);
        // Node and experience are read after the wait, so the bar shows the values of that moment
        // and not those of the event.
        int node = DataBalanceProgressPath.NodeTarget;
        int xp = DataSaveProgressPath.XP;
        XPBar.ShowIcon(imageReward, node);
        int start = node <= 0 ? 0 : DataBalanceProgressPath.GetNodeXP(node - 1);
        int end = DataBalanceProgressPath.GetNodeXP(node);
        if (progress != null && bgProgress != null)
        {
            // The cast avoids whole-number division: 150 in a node from 100 to 300 gives 0.25. An
            // empty range gives 0, and experience outside the node is clamped, though the text
            // below still shows the real number.
            float share = end == start ? 0f : Math.Clamp((xp - start) / (float)(end - start), 0f, 1f);
            progress.SizeDelta = new Vector2(bgProgress.SizeDelta.X * share, progress.SizeDelta.Y);
        }

        if (textProgress != null)
        {
            textProgress.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, end);
        }
    }

    private static bool QuestsIdle() => !QuestChecker.isBusy;
}
