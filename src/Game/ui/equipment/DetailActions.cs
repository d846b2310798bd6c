using System.Globalization;
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>What the two detail popups share: the unlock price and its text, the buttons, Unlock, Go and Try.</summary>
internal static class DetailActions
{
    /// <summary>
    /// The ruby price of a piece (equipment from 1000, else a fuselage); a negative price is never sold for ruby, and
    /// neither is an identifier with no default record.
    /// </summary>
    public static int UnlockPrice(int instanceId)
    {
        if (instanceId >= DataSaveEquipments.IDMainGun)
        {
            return DataSaveEquipments.DefaultDatas.TryGetValue(instanceId, out var item) ? DataBalanceEquipment.GetRubyUnlockEquipmentCost(item) : -1;
        }

        return DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(instanceId, out var ship) ? DataBalanceSpaceship.GetRubyUnlockSpaceshipCost(ship) : -1;
    }

    public static bool IsUnlocked(int instanceId) =>
        instanceId >= DataSaveEquipments.IDMainGun ? DataSaveEquipments.IsUnlocked(instanceId) : DataSaveSpaceship.IsUnlocked(instanceId);

    public static bool IsCanUnlock(int instanceId) =>
        instanceId >= DataSaveEquipments.IDMainGun ? DataSaveEquipments.IsCanUnlock(instanceId) : DataSaveSpaceship.IsCanUnlock(instanceId);

    /// <summary>"Free" only for a price of 0; a piece ruby never buys reads "Locked".</summary>
    public static string PriceText(int price)
    {
        if (price < 0)
        {
            return Tr("txt_locked");
        }

        return price == 0 ? Tr("txt_free") : string.Format(CultureInfo.InvariantCulture, "{0}<sprite=0>{1}", Tr("txt_unlock"), price);
    }

    /// <summary>
    /// Fills the price and the buttons: the price while the piece is locked, Go while it is neither unlocked nor
    /// unlockable, Unlock while it may be bought, Try always; a show-only popup shows none of them.
    /// </summary>
    public static void ShowOffer(int instanceId, bool isShowOnly, Text? textPrice, GameObject? btnUnlock, GameObject? btnGo, GameObject? btnTrial)
    {
        btnUnlock?.SetActive(false);
        btnGo?.SetActive(false);
        btnTrial?.SetActive(false);
        bool unlocked = IsUnlocked(instanceId);

        // The price is the unlock's: an owned piece has none to show.
        textPrice?.GameObject.SetActive(!isShowOnly && !unlocked);
        if (isShowOnly)
        {
            return;
        }

        int price = UnlockPrice(instanceId);
        if (textPrice != null)
        {
            textPrice.Content = PriceText(price);
        }

        bool canUnlock = IsCanUnlock(instanceId);
        btnGo?.SetActive(!unlocked && !canUnlock);
        btnUnlock?.SetActive(canUnlock && !unlocked && price >= 0);
        btnTrial?.SetActive(true);
    }

    /// <summary>
    /// Buys a locked piece for its price: not enough ruby opens <paramref name="popupNoRuby"/>; a piece ruby never
    /// buys is refused. True when the piece was unlocked.
    /// </summary>
    public static bool TryUnlock(Equipment? equipment, string? boardName, PopupNotEnoughResources? popupNoRuby)
    {
        if (equipment == null || IsUnlocked(equipment.instanceId))
        {
            return false;
        }

        int id = equipment.instanceId;
        int price = UnlockPrice(id);
        if (price < 0 || !IsCanUnlock(id))
        {
            Log.Warning("Piece " + id.ToString(CultureInfo.InvariantCulture) + " is not sold for ruby");
            return false;
        }

        if (DataSaveResources.Ruby < price)
        {
            if (popupNoRuby != null)
            {
                popupNoRuby.currentBoard = string.IsNullOrEmpty(boardName) ? BoardNames.boardHome : boardName;
                popupNoRuby.onGo = Nothing;
                popupNoRuby.Open();
            }

            return false;
        }

        if (price > 0)
        {
            DataSaveResources.Ruby -= price;
        }

        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        if (id >= DataSaveEquipments.IDMainGun)
        {
            DataSaveEquipments.SetUnlocked(id, true, true);
        }
        else
        {
            DataSaveSpaceship.SetUnlocked(id, true, true);
        }

        return true;
    }

    /// <summary>Leaves <paramref name="boardName"/> for the progress path, whose exit comes back to it.</summary>
    public static void Go(string? boardName)
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(boardName))
        {
            boards.CloseBoard(boardName);
            BoardProgressPath.backBoard = boardName;
        }

        boards.OpenBoard(BoardNames.boardProgressPath);
    }

    /// <summary>A trial battle: squadron 0's saved loadout with the piece put in (a fuselage as the spaceship, a weapon on both sides).</summary>
    public static void Try(int instanceId)
    {
        var record = new SaveSquadron
        {
            idSpaceship = DataSaveEquipments.GetIdSpaceship(0),
            leftEquipments = DataSaveEquipments.GetLeftEquipments(0),
            rightEquipments = DataSaveEquipments.GetRightEquipments(0),
        };
        if (instanceId < DataSaveEquipments.IDMainGun)
        {
            record.idSpaceship = instanceId;
        }
        else
        {
            int position = instanceId < DataSaveEquipments.IDCannon ? 0 : instanceId < DataSaveEquipments.IDDrone ? 1 : 2;
            Put(record.leftEquipments, position, instanceId);
            Put(record.rightEquipments, position, instanceId);
        }

        GameSetup.SetNewGameTrial(instanceId, record);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, static () => ScenesManager.LoadScene(Scene.Play));
    }

    private static void Put(List<int> side, int position, int id)
    {
        while (side.Count <= position)
        {
            side.Add(-1);
        }

        side[position] = id;
    }

    private static void Nothing()
    {
    }

    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}
