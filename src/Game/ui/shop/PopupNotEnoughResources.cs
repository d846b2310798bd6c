namespace Game;

/// <summary>Says a price is out of reach and offers the shop, coming back to the board it was opened from.</summary>
public class PopupNotEnoughResources : Popup
{
    /// <summary>The board that shows the popup, left for the shop and returned to; set by the opener.</summary>
    public string currentBoard = BoardNames.boardHome;

    /// <summary>Run after Go; set by the opener.</summary>
    public Action? onGo;

    /// <summary>The shop section to open at; set in each popup's layout.</summary>
    public ShopTab shopPosition = ShopTab.Ruby;

    /// <summary>Shows the popup; it fades in.</summary>
    public void Open() => Show();

    /// <summary>
    /// Go: from another board, closes it and opens the shop at this popup's section, its exit leading back. The
    /// popup does not close itself; it goes with its board, or the opener's <see cref="onGo"/> hides it.
    /// </summary>
    public void OnClickGoToShop()
    {
        if (currentBoard != BoardNames.boardShop && BoardUIManager.Instance is { } boards)
        {
            boards.CloseBoard(currentBoard);
            BoardShop.backBoard = currentBoard;
            BoardShop.defaultTab = shopPosition;
            boards.OpenBoard(BoardNames.boardShop);
        }

        onGo?.Invoke();
    }
}
