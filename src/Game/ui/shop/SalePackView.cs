using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using language;

namespace Game;

/// <summary>What the sale-pack cards and popups draw alike: gift slots, the ship's pictures, prices and the countdown text.</summary>
public static class SalePackView
{
    public const string AnimationFuselage = "IdleHome";
    public const string AnimationPilot = "idle";
    public const string DealFormat = "-{0}%";
    public const string TimerFormat = "{0}: <color=yellow>{1}</color>";

    /// <summary>Fills the slots under <paramref name="parent"/> in child order; a slot with no gift to show is hidden.</summary>
    public static void FillGifts(Transform? parent, EquipmentBunbdle pack, SaleGiftSlots slots)
    {
        if (parent == null)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            var slot = parent.GetChild(i).GameObject.GetComponent<GiftBox>();
            if (slot == null)
            {
                continue;
            }

            int index = slots == SaleGiftSlots.BlueprintsInEvery ? 1 : i;
            if (index >= pack.allGifts.Length)
            {
                slot.GameObject.SetActive(false);
                continue;
            }

            var data = DataGiftBox.GetDataGift(pack.allGifts[index]);
            bool count = slots == SaleGiftSlots.BlueprintsInEvery || (slots == SaleGiftSlots.EachFirstNoCount && i > 0);
            if (!count)
            {
                data.number = 0;
            }

            slot.SetGift(data, true);
        }
    }

    /// <summary>The skill sprite and text, the rarity letter and the rank stars of spaceship <paramref name="id"/>.</summary>
    public static void ShowShip(int id, DataSpaceship? catalogue, Image? skillImage, Text? textSkillInfo, Image? rarityImage, Transform? parentStars)
    {
        if (skillImage != null)
        {
            var skills = catalogue?.allSkillSprites;
            skillImage.Sprite = skills != null && (uint)id < (uint)skills.Count ? skills[id] : null;
        }

        if (textSkillInfo != null)
        {
            textSkillInfo.Content = Tr("txt_spaceship_skill_" + id.ToString(CultureInfo.InvariantCulture));
        }

        ShowRarity(rarityImage, DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? ship.rarity : -1);
        if (parentStars != null)
        {
            RankStars.Show(parentStars, DataSaveSpaceship.GetRank(id));
        }
    }

    /// <summary>The rarity letter at native size; disabled for a negative rarity (no default record).</summary>
    public static void ShowRarity(Image? rarityImage, int rarity)
    {
        if (rarityImage == null)
        {
            return;
        }

        var letters = DataCommon.Instance?.allRarityChar;
        if (rarity < 0 || letters == null || letters.Count == 0)
        {
            rarityImage.Enabled = false;
            return;
        }

        rarityImage.Sprite = letters[Math.Clamp(rarity, 0, letters.Count - 1)];
        rarityImage.SetNativeSize();
        rarityImage.Enabled = true;
    }

    /// <summary>The rarity of an item from its default record: the equipment table from 1000 on, else the spaceship table; -1 when missing.</summary>
    public static int RarityOf(int id)
    {
        if (id >= DataSaveEquipments.IDMainGun)
        {
            return DataSaveEquipments.DefaultDatas.TryGetValue(id, out var piece) ? piece.rarity : -1;
        }

        return DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? ship.rarity : -1;
    }

    /// <summary>Puts spaceship <paramref name="id"/>'s rig on a preview, skin "default", looping <paramref name="animation"/>.</summary>
    public static void ShowRig(SkeletonGraphic? graphic, IReadOnlyList<SkeletonData?>? rigs, int id, string animation)
    {
        if (graphic == null)
        {
            return;
        }

        var data = rigs != null && (uint)id < (uint)rigs.Count ? rigs[id] : null;
        graphic.ClearTracks();
        graphic.StartingAnimation = null;
        graphic.GameObject.SetActive(data != null);
        if (data == null)
        {
            return;
        }

        graphic.ChangeData(data, SkeletonData.DefaultSkinName);
        graphic.Initialize();

        // A still rig has no loop to play.
        if (data.FindAnimation(animation) != null)
        {
            graphic.SetAnimation(0, animation, true);
        }

        graphic.SetMaterialDirty();
    }

    /// <summary>The catalogue a screen was given, else the shared one.</summary>
    public static DataSpaceship? Catalogue(DataSpaceship? own) => own ?? DataCommon.Instance?.allSpriteEquipments;

    /// <summary>"-N%" of a discount.</summary>
    public static string Deal(float discount) => string.Format(CultureInfo.InvariantCulture, DealFormat, discount);

    /// <summary>The countdown line: "Ends in: d:h:m:s" with the remaining time, never below zero.</summary>
    public static string Timer(double remaining) =>
        string.Format(CultureInfo.InvariantCulture, TimerFormat, Tr("txt_end_in"), MyLibrary.ToString((float)Math.Max(remaining, 0d)));

    /// <summary>The store's price text of a product; the placeholder while the store gives none.</summary>
    public static string Price(string productId, string placeholder) => IAP_Manager.GetConsumablePriceString(productId) ?? placeholder;

    /// <summary>
    /// The price routine: placeholders and the deal at once, then, once the store is ready, its price and the
    /// crossed-out price before the discount (the placeholder stays while the store gives no price).
    /// </summary>
    public static IEnumerator<Wait> IEPrice(string productId, float discount, Text? price, Text? priceFake, Text? deal, Text? timer)
    {
        Set(timer, string.Empty);
        Set(price, SalePacks.PricePlaceholder);
        Set(priceFake, SalePacks.PricePlaceholder);
        Set(deal, Deal(discount));
        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        Set(priceFake, IAP_Manager.CrossedOutPrice(productId, discount, SalePacks.PricePlaceholder));
        Set(price, Price(productId, SalePacks.PricePlaceholder));
    }

    /// <summary>
    /// The countdown: a step at once and one each second of scaled time. A pack that never started, ran out or is
    /// no longer on offer is closed by <paramref name="close"/>, after its last time is shown.
    /// </summary>
    public static IEnumerator<Wait> IECountdown(TypeSale type, int idBundle, double duration, Text? timer, Action close)
    {
        while (true)
        {
            double elapsed = SalePacks.Elapsed(type, idBundle);
            if (elapsed < 0d)
            {
                close();
                yield break;
            }

            Set(timer, Timer(duration - elapsed));
            if (!SalePacks.IsAvailable(type, idBundle) || duration - elapsed <= 0d)
            {
                close();
                yield break;
            }

            yield return Wait.ForSeconds(1f);
        }
    }

    /// <summary>
    /// Fills a sale-pack section: every card under <paramref name="parent"/> hidden, then one card per pack on offer in
    /// table order, copying the first card when there are too few. Gives the number of cards shown. The section must
    /// be shown already, so the cards' clocks can run.
    /// </summary>
    public static int BuildSection<TCard>(Transform? parent, TypeSale kind, Action<int> onClick)
        where TCard : SalePackCard
    {
        if (parent == null || parent.ChildCount == 0)
        {
            return 0;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).GameObject.SetActive(false);
        }

        // Copies are made while every card is hidden, so none carries a running clock of the card it copies.
        int count = 0;
        foreach (int id in SalePacks.Table(kind).Keys)
        {
            if (SalePacks.IsAvailable(kind, id))
            {
                count++;
            }
        }

        while (parent.ChildCount < count)
        {
            GameObject.Instantiate(parent.GetChild(0).GameObject, parent);
        }

        int shown = 0;
        foreach (int id in SalePacks.Table(kind).Keys)
        {
            if (!SalePacks.IsAvailable(kind, id))
            {
                continue;
            }

            var slot = parent.GetChild(shown++).GameObject;
            slot.SetActive(true);
            if (slot.GetComponentInChildren<TCard>(includeInactive: true) is { } card)
            {
                card.Setup(id, onClick);
            }
        }

        return shown;
    }

    /// <summary>The equipment board on the tried piece, every board closed first.</summary>
    public static void GoTry(int id)
    {
        var boards = BoardUIManager.Instance;
        if (boards == null)
        {
            return;
        }

        boards.CloseAll();
        BoardEquipment.IdGo = id;
        boards.OpenBoard(BoardNames.boardEquipment);
    }

    /// <summary>The Try target of a pack: gift 0 when it is a piece of equipment, else the pack id.</summary>
    public static int TryTarget(EquipmentBunbdle pack, int idBundle) =>
        pack.allGifts.Length > 0 && pack.allGifts[0].id >= DataSaveEquipments.IDMainGun ? pack.allGifts[0].id : idBundle;

    public static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Content = value;
        }
    }

    public static void Set(Text[] texts, string value)
    {
        foreach (var text in texts)
        {
            Set(text, value);
        }
    }

    public static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}
