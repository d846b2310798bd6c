namespace Game;

/// <summary>
/// The battle pass: 30-day seasons a week apart, a point ladder of levels, a free and a gold reward per level up to
/// 49 and random gifts past it. Decides from the saved pass values whether a season runs and what is due.
/// </summary>
public static class DataBalanceBattlePass
{
    /// <summary>Seconds a season runs (30 days).</summary>
    public static readonly double SeasonDuration = 2592000d;

    /// <summary>Seconds between a season's end and the next start (7 days).</summary>
    public static readonly double SeasonWaitDuration = 604800d;

    /// <summary>The campaign stage target from which the pass opens.</summary>
    public static readonly int StageUnlockBattlePass = 5;

    /// <summary>The discount in percent shown for each gold-pass purchase option.</summary>
    public static readonly int[] AllBundleDiscount = { 0, 20, 5 };

    /// <summary>The reward past the last level: one random gift, on the gold track only.</summary>
    public static readonly PassGift ExtendedGift = new(null, new[] { new Gift(GiftType.RandomGift, 1) });

    /// <summary>The rewards of levels 0 to 49.</summary>
    public static readonly IReadOnlyList<PassGift> AllPassGifts = BuildGifts();

    /// <summary>The store product of a gold-pass offer.</summary>
    public static string GetIdPurchase(int index) => PurchasePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private const string PurchasePrefix = "bundle.premium.bp";
    private const int Levels = 50;
    private const float PremiumStepShare = 0.8f;

    /// <summary>No season runs, the pass is open by stage, and no wait after the last season is under way.</summary>
    public static bool IsCanStartSeason
    {
        get
        {
            if (DataSaveBattlePass.IsSeasonStarted || DataSavePlay.StageTarget < StageUnlockBattlePass)
            {
                return false;
            }

            if (!DataSaveBattlePass.TryGetSeasonEndDate(out var end))
            {
                return true;
            }

            // A clock set back before the end stamp does not hold the next season back.
            double sinceEnd = (DeviceClock.Now - end).TotalSeconds;
            return sinceEnd < 0d || sinceEnd >= SeasonWaitDuration;
        }
    }

    public static bool IsBattlePassUnlocked => DataSavePlay.StageTarget >= StageUnlockBattlePass && IsCanStartSeason;

    /// <summary>
    /// Starts a season now. After a finished season the pass starts afresh: level, points and collected gifts
    /// cleared, no gold pass, and the season number raised.
    /// </summary>
    public static void StartSeason()
    {
        if (DataSaveBattlePass.TryGetSeasonEndDate(out _))
        {
            DataSaveBattlePass.BattlePassLevel = 0;
            DataSaveBattlePass.BattlePassPoint = 0;
            DataSaveBattlePass.BattlePassSavePoint = 0;
            for (int i = 0; i < Levels; i++)
            {
                DataSaveBattlePass.SetIsCollectedSilverPass(i, false);
                DataSaveBattlePass.SetIsCollectedGoldPass(i, false);
            }

            DataSaveBattlePass.NumberCollectExtendGiftGoldPass = 0;
            DataSaveBattlePass.IdPremiumBattlePass = -1;
            DataSaveBattlePass.BattlePassSeason += 1;
        }

        DataSaveBattlePass.SeasonStartDateString = MyLibrary.ToStampText(DeviceClock.Now);
        DataSaveBattlePass.SeasonEndDate = string.Empty;
    }

    /// <summary>The running season is over: 30 days have passed, or the clock was set back before its start.</summary>
    public static bool IsCanResetSeason
    {
        get
        {
            if (!DataSaveBattlePass.IsSeasonStarted)
            {
                return false;
            }

            double elapsed = (DeviceClock.Now - DataSaveBattlePass.SeasonStartDate).TotalSeconds;
            return elapsed >= SeasonDuration || elapsed < 0d;
        }
    }

    /// <summary>Ends the season now; what is still due stays collectable.</summary>
    public static void ResetSeason()
    {
        DataSaveBattlePass.IsPopNoticeUnlockBattlePass = true;
        DataSaveBattlePass.SeasonEndDate = MyLibrary.ToStampText(DeviceClock.Now);
        DataSaveBattlePass.SeasonStartDateString = string.Empty;
    }

    /// <summary>Adds pass points while a season runs and is not over; later points are dropped.</summary>
    public static void CheckAddPoint(int points)
    {
        if (DataSaveBattlePass.IsSeasonStarted && !IsCanResetSeason)
        {
            DataSaveBattlePass.BattlePassPoint += points;
        }
    }

    /// <summary>Total points needed to reach a level; the premium pass takes 0.8 of each step.</summary>
    public static int GetPassPoint(int level)
    {
        float share = DataSaveBattlePass.IdPremiumBattlePass > 0 ? PremiumStepShare : 1f;
        int total = 0;
        for (int i = 1; i <= level; i++)
        {
            total += (int)(Step(i) * share);
        }

        return total;
    }

    /// <summary>The saved points reach the next level.</summary>
    public static bool IsNewLevel =>
        DataSaveBattlePass.BattlePassPoint >= GetPassPoint(DataSaveBattlePass.BattlePassLevel + 1);

    /// <summary>
    /// A level's rewards, or the extended gift from index 50 on. With the premium pass, copies with the numbers
    /// doubled; blueprints then show as cards of their item's default rarity.
    /// </summary>
    public static PassGift GetPassGift(int index)
    {
        var entry = (uint)index < (uint)AllPassGifts.Count ? AllPassGifts[index] : ExtendedGift;
        return DataSaveBattlePass.IdPremiumBattlePass > 0
            ? new PassGift(Doubled(entry.silverGifts), Doubled(entry.goldGifts))
            : entry;
    }

    /// <summary>
    /// Something waits to be collected while a season runs, or (season or not) a level was reached that the
    /// battle-pass board has still to play.
    /// </summary>
    public static bool IsHasGifts => (DataSaveBattlePass.IsSeasonStarted && !IsCanResetSeason && AnyDue()) || IsNewLevel;

    /// <summary>Every reward now due, each marked collected; the caller grants them. The season clock is not asked.</summary>
    public static List<Gift> GetAllGifts() => CollectDue(mark: true);

    private static List<Gift> CollectDue(bool mark)
    {
        var gifts = new List<Gift>();
        int level = DataSaveBattlePass.BattlePassLevel;
        bool gold = DataSaveBattlePass.IdPremiumBattlePass >= 0;
        int last = Math.Min(level, Levels - 1);
        for (int i = 0; i <= last; i++)
        {
            var pass = GetPassGift(i);
            if (!DataSaveBattlePass.IsCollectedSilverPass(i))
            {
                AddAll(gifts, pass.silverGifts);
                if (mark)
                {
                    DataSaveBattlePass.SetIsCollectedSilverPass(i, true);
                }
            }

            if (gold && !DataSaveBattlePass.IsCollectedGoldPass(i))
            {
                AddAll(gifts, pass.goldGifts);
                if (mark)
                {
                    DataSaveBattlePass.SetIsCollectedGoldPass(i, true);
                }
            }
        }

        int extended = DataSaveBattlePass.NumberCollectExtendGiftGoldPass;
        if (level >= Levels && gold && extended > 0)
        {
            var extra = GetPassGift(Levels).goldGifts;
            if (extra != null)
            {
                foreach (var gift in extra)
                {
                    var copy = Gift.Clone(gift);
                    copy.number = extended;
                    gifts.Add(copy);
                }
            }

            if (mark)
            {
                DataSaveBattlePass.NumberCollectExtendGiftGoldPass = 0;
            }
        }

        return gifts;
    }

    // What GetAllGifts would pay, read without building the list: the badges ask this every poll. The table's own
    // entries serve, since the premium pass doubles amounts, never the count.
    private static bool AnyDue()
    {
        int level = DataSaveBattlePass.BattlePassLevel;
        bool gold = DataSaveBattlePass.IdPremiumBattlePass >= 0;
        int last = Math.Min(level, Levels - 1);
        for (int i = 0; i <= last; i++)
        {
            var pass = i < AllPassGifts.Count ? AllPassGifts[i] : ExtendedGift;
            if ((pass.silverGifts is { Length: > 0 } && !DataSaveBattlePass.IsCollectedSilverPass(i))
                || (gold && pass.goldGifts is { Length: > 0 } && !DataSaveBattlePass.IsCollectedGoldPass(i)))
            {
                return true;
            }
        }

        return level >= Levels && gold && DataSaveBattlePass.NumberCollectExtendGiftGoldPass > 0
            && ExtendedGift.goldGifts is { Length: > 0 };
    }

    private static void AddAll(List<Gift> into, Gift[]? gifts)
    {
        if (gifts != null)
        {
            into.AddRange(gifts);
        }
    }

    private static Gift[]? Doubled(Gift[]? gifts)
    {
        if (gifts == null)
        {
            return null;
        }

        var copies = new Gift[gifts.Length];
        for (int i = 0; i < gifts.Length; i++)
        {
            var copy = Gift.Clone(gifts[i]);
            copy.number *= 2;
            if (copy.type == GiftType.BlueprintEquipment)
            {
                copy.isCard = true;
                copy.rarity = DataSaveEquipments.DefaultDatas.TryGetValue(copy.id, out var item) ? item.rarity : copy.rarity;
            }
            else if (copy.type == GiftType.BlueprintSpaceship)
            {
                copy.isCard = true;
                copy.rarity = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(copy.id, out var ship) ? ship.rarity : copy.rarity;
            }

            copies[i] = copy;
        }

        return copies;
    }

    private static int Step(int level) => level switch
    {
        <= 9 => 200,
        <= 19 => 350,
        <= 29 => 500,
        <= 39 => 800,
        <= 48 => 1200,
        49 => 1600,
        _ => 2000,
    };

    private static Gift Of(GiftType type, int number, int id = 0) => new(type, number) { id = id };

    private static IReadOnlyList<PassGift> BuildGifts()
    {
        const GiftType Key = GiftType.Key, Gold = GiftType.Gold, Ruby = GiftType.Ruby, Overdrive = GiftType.Overdrive;
        const GiftType Bp = GiftType.BlueprintEquipment, BpShip = GiftType.BlueprintSpaceship, General = GiftType.GeneralBlueprint;

        // Level by level: the free track's reward, then the gold pass's.
        PassGift L(Gift silver, params Gift[] gold) => new(new[] { silver }, gold);

        return new[]
        {
            L(Of(Key, 1, 0), Of(Ruby, 100)),
            L(Of(Gold, 2500), Of(Overdrive, 2)),
            L(Of(Overdrive, 1), Of(Bp, 20, 2001)),
            L(Of(Bp, 10, 1000), Of(Gold, 5000)),
            L(Of(Ruby, 50), Of(Key, 1, 1)),
            L(Of(Key, 1, 0), Of(Overdrive, 2)),
            L(Of(Gold, 4000), Of(Bp, 20, 2000)),
            L(Of(Bp, 10, 1002), Of(Key, 1, 1)),
            L(Of(Overdrive, 1), Of(Gold, 8000)),
            L(Of(Ruby, 100), Of(Ruby, 200), Of(General, 20, 0)),
            L(Of(Key, 1, 0), Of(Overdrive, 2)),
            L(Of(Gold, 3000), Of(Bp, 20, 1000)),
            L(Of(Overdrive, 1), Of(Gold, 6000)),
            L(Of(Bp, 10, 2000), Of(Bp, 20, 1002)),
            L(Of(Ruby, 50), Of(Gold, 9000)),
            L(Of(Key, 1, 0), Of(Overdrive, 2)),
            L(Of(Gold, 5000), Of(Key, 1, 1)),
            L(Of(Bp, 10, 2001), Of(Ruby, 100)),
            L(Of(Overdrive, 1), Of(Key, 1, 0)),
            L(Of(General, 20, 2000), Of(Ruby, 200), Of(General, 30, 2000)),
            L(Of(Key, 1, 0), Of(Overdrive, 2)),
            L(Of(Gold, 4000), Of(BpShip, 20, 0)),
            L(Of(Overdrive, 1), Of(Gold, 8000)),
            L(Of(BpShip, 10, 0), Of(Key, 1, 1)),
            L(Of(Ruby, 50), Of(Ruby, 100)),
            L(Of(Key, 1, 0), Of(Bp, 20, 1002)),
            L(Of(Gold, 6000), Of(Overdrive, 2)),
            L(Of(Bp, 10, 2001), Of(Key, 1, 0)),
            L(Of(Overdrive, 1), Of(Gold, 10000)),
            L(Of(General, 20, 1000), Of(Ruby, 200), Of(General, 30, 1000)),
            L(Of(Key, 1, 0), Of(Key, 1, 0)),
            L(Of(Gold, 5000), Of(Ruby, 100)),
            L(Of(Overdrive, 1), Of(Overdrive, 2)),
            L(Of(Bp, 10, 2000), Of(Bp, 20, 2000)),
            L(Of(Ruby, 50), Of(Gold, 9000)),
            L(Of(Key, 1, 0), Of(Key, 1, 1)),
            L(Of(Gold, 8000), Of(Bp, 20, 1000)),
            L(Of(Bp, 10, 1000), Of(Gold, 15000)),
            L(Of(Overdrive, 1), Of(Overdrive, 2)),
            L(Of(General, 20, 3000), Of(Ruby, 250), Of(General, 30, 3000)),
            L(Of(Key, 1, 0), Of(Gold, 10000)),
            L(Of(Gold, 6000), Of(Overdrive, 2)),
            L(Of(Overdrive, 1), Of(Bp, 20, 2001)),
            L(Of(Bp, 10, 1002), Of(Key, 1, 0)),
            L(Of(Ruby, 50), Of(Gold, 20000)),
            L(Of(Key, 1, 0), Of(Key, 1, 1)),
            L(Of(Gold, 10000), Of(Ruby, 100)),
            L(Of(BpShip, 10, 0), Of(BpShip, 20, 0)),
            L(Of(Overdrive, 1), Of(Overdrive, 2)),
            L(Of(General, 20, 0), Of(Ruby, 300), Of(General, 30, 0)),
        };
    }
}
