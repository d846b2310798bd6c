using Game.Tests.Core;
using language;

namespace Game.Tests.Data.Balance;

/// <summary>Every supply and talent shows an authored name and description in every language, never its key.</summary>
public sealed class SupplyAndTalentTextsTests
{
    public static TheoryData<Language> Languages()
    {
        var data = new TheoryData<Language>();
        foreach (var language in Enum.GetValues<Language>())
        {
            data.Add(language);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void SuppliesAndTalentsHaveTheirOwnTexts(Language language)
    {
        using var run = new StartupSandbox();
        run.Boot();
        LanguageManager.language = language;

        var seen = new HashSet<string>();
        for (int id = 0; id < 12; id++)
        {
            Authored(DataBalanceItems.GetSupplyName(id, 1), "txt_supply_name_", seen);
            Authored(DataBalanceItems.GetSupplyInfo(id, 1), "txt_supply_info_", seen);
        }

        for (int id = 0; id < DataBalanceTalent.NumberTalent; id++)
        {
            Authored(DataBalanceTalent.GetTalentName(id), "txt_talent_name_", seen);
            Authored(DataBalanceTalent.GetTalentInfo(id), "txt_talent_info_", seen);
        }
    }

    // Not empty, not the key shown back, and no two the same (a copied row would read twice).
    private static void Authored(string text, string keyStart, HashSet<string> seen)
    {
        Assert.False(string.IsNullOrWhiteSpace(text), keyStart);
        Assert.DoesNotContain("txt_", text);
        Assert.True(seen.Add(text), text);
    }
}
