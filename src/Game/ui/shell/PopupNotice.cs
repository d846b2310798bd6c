namespace Game;

/// <summary>A popup asking to confirm or cancel; the answer is told at once, the exit after the fade-out.</summary>
public class PopupNotice : Popup
{
    /// <summary>Told true on confirm, false on cancel.</summary>
    public Action<bool>? onConfirm;

    /// <summary>Whether either button also closes the notice.</summary>
    public bool isAutoExit;

    public void Setup(Action<bool>? onConfirm, Action? onExit, bool isAutoExit)
    {
        this.onConfirm = onConfirm;
        this.onExit = onExit;
        this.isAutoExit = isAutoExit;
        Show();
    }

    public virtual void OnClickConfirm() => Answer(true);

    public virtual void OnClickCancel() => Answer(false);

    private void Answer(bool confirmed)
    {
        if (isAutoExit)
        {
            OnClickButtonExit();
        }

        onConfirm?.Invoke(confirmed);
    }
}
