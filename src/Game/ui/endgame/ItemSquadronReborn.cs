/*
 * Holds what one cell shows and which squadron it stands for. The board calls SetLocked on its
 * cells first and SetUnlock on the owned ones, and a click passes the cell itself back through
 * onClick.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One squadron cell of the revive board: locked, or its spaceship with the revivals it has left.</summary>
public sealed class ItemSquadronReborn : Component
{
    public Image? iconImage;
    public Image? borderImage;
    public GameObject? unlockObject;
    public GameObject? lockObject;
    public GameObject? selectObject;
    public Text? textNumber;
    public int idFuselage = -1;
    public int idSquadron = -1;
    public Action<ItemSquadronReborn>? onClick;

    public void SetLocked(Sprite? frame)
    {
        // Both ids at -1 mark a cell without a squadron, which the board refuses to select.
        // Dropping onClick also keeps a callback from an earlier set-up from firing.
        idFuselage = -1;
        idSquadron = -1;
        onClick = null;
        if (borderImage != null)
        {
            borderImage.Sprite = frame;
        }

        unlockObject?.SetActive(false);
        lockObject?.SetActive(true);
        selectObject?.SetActive(false);
    }

    public void SetUnlock(int idSquadron, int idFuselage, Sprite? frame, Sprite? spaceship, string strNumber, bool isSelect, Action<ItemSquadronReborn>? onClick)
    {
        this.idSquadron = idSquadron;
        this.idFuselage = idFuselage;
        // Null is allowed and makes the cell show its squadron without reacting to clicks.
        this.onClick = onClick;
        if (borderImage != null)
        {
            borderImage.Sprite = frame;
        }

        if (iconImage != null)
        {
            iconImage.Sprite = spaceship;
        }

        if (textNumber != null)
        {
            textNumber.Content = strNumber;
        }

        unlockObject?.SetActive(true);
        lockObject?.SetActive(false);
        SetSelect(isSelect);
    }

    public void SetSelect(bool select) => selectObject?.SetActive(select);

    public void OnClick() => onClick?.Invoke(this);
}
