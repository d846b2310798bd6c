/*
 * Keeps two flags, on and done, and redraws three exclusive pictures from them on every change.
 */
using Engine;

namespace Game;

/// <summary>A challenge mission's toggle: off, on, or done (already completed, which outranks on).</summary>
public sealed class SwitchUI : Component
{
    public Action<bool>? onChange;
    public bool isOn;
    public bool isDone;
    public GameObject? parentOn;
    public GameObject? parentOff;
    public GameObject? parentDone;

    public void On() => SetOn(true);

    public void Off() => SetOn(false);

    public void SetOn(bool on)
    {
        isOn = on;
        UpdateState();
    }

    public void SetDone(bool done)
    {
        isDone = done;
        UpdateState();
    }

    /// <summary>The toggle's tap.</summary>
    public void OnClick() => SetOn(!isOn);

    public void UpdateState()
    {
        // Listeners hear of every update, also from SetDone or when the value stayed the same. The
        // flags are already set by then, but the pictures still show the former state.
        onChange?.Invoke(isOn);
        parentDone?.SetActive(isDone);
        parentOn?.SetActive(isOn && !isDone);
        parentOff?.SetActive(!isOn && !isDone);
    }
}
