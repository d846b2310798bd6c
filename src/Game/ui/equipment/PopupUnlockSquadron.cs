namespace Game;

/// <summary>
/// Offers a squadron slot's unlock. The unlock itself comes with the squadron screens; until then every answer is
/// "not unlocked".
/// </summary>
public sealed class PopupUnlockSquadron : Popup
{
    public int indexSquadron;

    /// <summary>Told whether the slot was unlocked.</summary>
    public Action<bool>? onConfirm;

    public void Setup(int indexSquadron, Action<bool>? onConfirm, Action? onExit)
    {
        this.indexSquadron = indexSquadron;
        this.onConfirm = onConfirm;
        this.onExit = onExit;
        Show();
    }

    public void OnClickConfirm()
    {
        OnClickButtonExit();
        onConfirm?.Invoke(false);
    }
}
