/*
 * Fills one mission row with an icon, a name and a switch, and hands the switch's changes to the
 * handler given to Setup. That handler receives the row, not the new value, and can read IsOn,
 * which like IsDone comes straight from the switch and is false without one.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One challenge mission row: its icon, its name and its switch.</summary>
public sealed class ItemChallengeMission : Component
{
    public Image? icon;
    public Text? textName;
    public SwitchUI? switchUI;

    private Action<ItemChallengeMission>? _onClick;
    private Action<bool>? _onSwitch;

    public bool IsOn => switchUI != null && switchUI.isOn;

    public bool IsDone => switchUI != null && switchUI.isDone;

    public void Setup(string? sprIcon, string? strName, Action<ItemChallengeMission>? onClick, bool isOn, bool isDone)
    {
        if (icon != null)
        {
            icon.SpriteId = sprIcon;
        }

        if (textName != null)
        {
            textName.Content = strName ?? string.Empty;
        }

        _onClick = onClick;
        if (switchUI == null)
        {
            return;
        }

        // The cached delegate reads _onClick when it runs, so a row set up again calls its newest
        // handler; a null handler detaches the switch.
        switchUI.onChange = onClick != null ? _onSwitch ??= OnSwitch : null;
        switchUI.GameObject.SetActive(true);
        switchUI.SetOn(isOn);
        switchUI.SetDone(isDone);
    }

    /// <summary>Hides the switch.</summary>
    public void Off() => switchUI?.GameObject.SetActive(false);

    private void OnSwitch(bool on) => _onClick?.Invoke(this);
}
