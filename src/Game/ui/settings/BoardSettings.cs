using Engine;

namespace Game;

/// <summary>The settings board over the profile: five buttons, each showing its panel.</summary>
public sealed class BoardSettings : BoardObject
{
    public GameObject? popupGeneral;
    public GameObject? popupLanguages;
    public GameObject? popupCommunity;
    public GameObject? popupRedeem;
    public GameObject? popupAbout;

    /// <summary>
    /// Closes this board only, uncovering the board below. Opened from the side menu, which closes every board first,
    /// nothing is below: then the home board opens, so the menu never stays empty.
    /// </summary>
    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseBoard(BoardNames.boardSettings);
        foreach (var open in boards.listBoardOpened.Values)
        {
            if (open.isActived)
            {
                return;
            }
        }

        boards.OpenBoard(BoardNames.boardHome);
    }

    public void OnPressedButtonGeneralSettings() => popupGeneral?.SetActive(true);

    public void OnPressedButtonLanguageSettings() => popupLanguages?.SetActive(true);

    public void OnPressedButtonCommunity() => popupCommunity?.SetActive(true);

    public void OnPressedButtonRedeem() => popupRedeem?.SetActive(true);

    public void OnPressedButtonAbout() => popupAbout?.SetActive(true);
}
