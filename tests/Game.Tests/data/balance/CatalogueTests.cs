/*
 * Checks shop prices for blueprint offers and the lookups into the picture catalogue. The price
 * tests call ShopDataBalance directly, while the picture tests first run CatalogueBuilder.Build,
 * which also makes its result the DataCommon.Instance that the static gift and profile helpers are
 * checked against.
 */
using Content.Catalogues;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>Blueprint-offer prices and the scene's picture catalogue as the content builds it.</summary>
public sealed class CatalogueTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Six blueprints at 108 are 18 each. With 20 per cent off, one costs 14.4, which counts as 14,
    /// and 6 * 14 = 84; taking the discount from the total would give 86.4 instead.
    /// </summary>
    [Theory]
    [InlineData(1004, 0f, 6, 108)]
    [InlineData(1004, 20f, 6, 84)]
    [InlineData(4003, 0f, 1, 450)]
    [InlineData(4009, 0f, 1, 600)]
    [InlineData(4005, 0f, 1, 600)]
    public void Blueprint_offers_are_priced_by_kind_and_rarity(int id, float saleOff, int number, int price) =>
        Assert.Equal(price, ShopDataBalance.GetBlueprintPrice(id, saleOff, number));

    [Fact]
    public void An_overdrive_offer_is_not_tripled() =>
        Assert.Equal(DataBalanceOverdrive.PriceRuby * 2, ShopDataBalance.GetBlueprintPrice(5000, 0f, 2));

    [Fact]
    public void Flags_are_found_in_either_case_and_an_unknown_code_finds_none()
    {
        var common = CatalogueBuilder.Build();
        Assert.NotNull(common.GetCountryFlagSprite("US"));
        Assert.Same(common.GetCountryFlagSprite("US"), common.GetCountryFlagSprite("us"));
        Assert.Null(common.GetCountryFlagSprite("zz"));
    }

    [Fact]
    public void Every_reward_kind_has_a_picture_and_none_past_the_last()
    {
        var common = CatalogueBuilder.Build();
        foreach (var type in Enum.GetValues<GiftType>())
        {
            // Some kinds choose their picture by id, so they get an id that exists in the
            // catalogue; the others take 0.
            var gift = new Gift(type, 1, type switch
            {
                GiftType.Equipment or GiftType.BlueprintEquipment => 2008,
                GiftType.GeneralBlueprint => 3000,
                GiftType.Key => 1,
                _ => 0,
            }, 0, 0, false, 3);
            Assert.NotNull(common.GetGiftIconSprite(gift));
            Assert.NotNull(common.GetGiftBorderSprite(gift));
        }

        Assert.Null(common.GetGiftIconSprite(new Gift((GiftType)14, 1)));
        // A key has an icon only through its id, so the lookup by kind alone finds nothing, while
        // gold needs no id.
        Assert.Null(common.GetGiftSprite(GiftType.Key));
        Assert.NotNull(common.GetGiftSprite(GiftType.Gold));
    }

    [Fact]
    public void Reward_displays_and_path_gifts_read_the_catalogue()
    {
        var common = CatalogueBuilder.Build();
        Assert.Same(common, DataCommon.Instance);
        var box = DataGiftBox.GetDataGift(new Gift(GiftType.Ruby, 100));
        Assert.Same(common.allBoxSprites[2], box.spriteBox);
        Assert.NotNull(box.spriteIcon);
        Assert.Equal(4, DataCommon.GetStandardGiftRarity(new Gift(GiftType.RandomGift, 1)));
        Assert.Equal(1, DataCommon.GetStandardGiftRarity(new Gift(GiftType.Key, 1) { id = 1 }));
        Assert.Equal(5, DataSaveProfile.GetIndexDataAvatar(5));
        // An unknown frame id falls back to index 0 and does not fail.
        Assert.Equal(0, DataSaveProfile.GetIndexDataFrame(42));
    }
}
