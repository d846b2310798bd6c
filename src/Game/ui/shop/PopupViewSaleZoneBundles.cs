using System.Globalization;
using System.Text;
using Engine.UI;
using language;

namespace Game;

/// <summary>The sale bundles of one shop tab with their local prices: the starter and zone sales, or a timed kind.</summary>
public sealed class PopupViewSaleZoneBundles : Popup
{
    public Text? textTitle;
    public Text? textBundles;

    public ShopTab tab = ShopTab.Sale;

    public void Setup(ShopTab tab, Action? onExit)
    {
        this.tab = tab;
        this.onExit = onExit;
        if (textTitle != null)
        {
            textTitle.Content = LanguageManager.GetText(TitleKey(tab));
        }

        if (textBundles != null)
        {
            textBundles.Content = Lines(tab);
        }

        Show();
    }

    /// <summary>The language key of the title over the tab's sales.</summary>
    public static string TitleKey(ShopTab tab) => tab switch
    {
        ShopTab.SaleCombo => "txt_sale_title_combo",
        ShopTab.SaleFuselage => "txt_sale_title_ship",
        ShopTab.SaleEquipment => "txt_sale_title_gear",
        ShopTab.Sale => "txt_sale_title_zone",
        _ => "txt_tab_shop",
    };

    /// <summary>One line per bundle on sale now under the tab.</summary>
    public static string Lines(ShopTab tab)
    {
        var text = new StringBuilder();
        switch (tab)
        {
            case ShopTab.Sale:
                if (DataBalanceShopBoxes.IsCanUnlockStarterPack())
                {
                    text.Append("Starter pack  ").Append(SalePriceCatalogue.StarterPackPrice).Append('\n');
                }

                for (int zone = 0; zone < DataSavePlay.StageTarget / 10; zone++)
                {
                    if (!DataSaveShop.IsBuyZoneSaleBundle(zone))
                    {
                        text.Append("Zone ").Append((zone + 1).ToString(CultureInfo.InvariantCulture)).Append("  ")
                            .Append(SalePriceCatalogue.ZonePrice(zone)).Append('\n');
                    }
                }

                break;
            case ShopTab.SaleCombo:
                Timed(text, TypeSale.SaleCombo);
                break;
            case ShopTab.SaleFuselage:
                Timed(text, TypeSale.SaleFuselage);
                break;
            case ShopTab.SaleEquipment:
                Timed(text, TypeSale.SaleEquipment);
                break;
        }

        return text.ToString().TrimEnd('\n');
    }

    private static void Timed(StringBuilder text, TypeSale type)
    {
        foreach (int id in SalePriceCatalogue.Table(type).Keys)
        {
            if (BoardHome.IsAvailable(type, id))
            {
                text.Append(type).Append(" #").Append(id.ToString(CultureInfo.InvariantCulture)).Append("  ")
                    .Append(SalePriceCatalogue.Price(type, id)).Append('\n');
            }
        }
    }
}
