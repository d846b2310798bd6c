/*
 * Turns collected pickups into their effects on the ship, the gold total and the battle state.
 * OnCollectItems takes a touched object, shows its name, reports it to the item manager and
 * branches on its template identifier. Coins go to CollectCoin, while supply boxes and the
 * single-supply pickups end in CollectSupply, which branches again on the supply number and level.
 * Components such as powerUp and itemTimer may be absent, and their effects are then skipped.
 * Power gains come back through the OnPowerGained callback, which passes the new level to the
 * guns.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>What the ship collects: gold, supplies and pickups, with their effects and sounds.</summary>
public sealed partial class PlayerController
{
    /// <summary>The effect of a collected pickup, by its template identifier.</summary>
    public void OnCollectItems(GameObject item, Vector3 position)
    {
        int id = item.GetComponent<IPooling>()?.GetID() ?? 0;
        if (!ItemManager.IsPickup(id))
        {
            return;
        }

        // The name and the manager's bookkeeping come before the switch, so they happen even when
        // a missing component makes the case below do nothing.
        ShowEffectCollect(id, position);
        ItemManager.instance?.CollectItem(item);
        switch (id)
        {
            case SmallCoin:
                CollectCoin(SmallCoinValue);
                break;
            case BigCoin:
                CollectCoin(BigCoinValue);
                break;
            case 70003:
                PlaySound(AllClipName.Sfx_CollectOverdrive);
                this.PostEvent(EventID.OnGetItemOverdrive, position);
                break;
            case 70004:
                if (powerUp != null)
                {
                    PlaySound(AllClipName.Sfx_CollectPower, 0.6f);
                    powerUp.OnGetItemLvUp(position, _onPowerGained ??= OnPowerGained);
                }

                break;
            case 70005:
                if (itemTimer != null)
                {
                    PlaySound(AllClipName.Sfx_CollectSupperPower);
                    itemTimer.OnGetItemSuperPowerUp(position, null);
                }

                break;
            case 70006:
                if (itemTimer != null)
                {
                    PlaySound(AllClipName.Sfx_CollectHp);
                    itemTimer.OnGetItemHealHP(position, null);
                }

                break;
            case 70007:
                PlaySound(AllClipName.Sfx_CollectDroid);
                AddMultiCannon();
                break;
            case 70008:
                PlaySound(AllClipName.Sfx_CollectDroid);
                isClearBulletWhenTransform = true;
                break;
            case 70009:
                if (itemTimer != null)
                {
                    PlaySound(AllClipName.Sfx_CollectHp);
                    itemTimer.OnGetItemFullHp(position, null);
                }

                break;
            case 70010:
                if (itemTimer != null)
                {
                    PlaySound(AllClipName.Sfx_CollectDroid);
                    // Parented to the ship's mount, so this drop travels with it; the one for
                    // 70011 is left unparented at the spot where it appears.
                    DropItem(94005, true);
                }

                break;
            case 70011:
                if (itemTimer != null)
                {
                    PlaySound(AllClipName.Sfx_CollectDroid);
                    DropItem(94006, false);
                }

                break;
            case 70012:
                if (itemTimer != null)
                {
                    PlaySound(AllClipName.Sfx_CollectOverdrive);
                    itemTimer.OnGetLootBox(position, null);
                }

                break;
            case ItemManager.SupplyBox:
                CollectSupplyBox(item);
                break;
            // From here to 70019 each pickup stands for one fixed supply at level 1: 70014 is
            // supply 2, and 70015 to 70019 are supplies 5 to 9.
            case 70014:
                CollectSupply(2, 1);
                break;
            case 70015:
                CollectSupply(5, 1);
                break;
            case 70016:
                CollectSupply(6, 1);
                break;
            case 70017:
                CollectSupply(7, 1);
                break;
            case 70018:
                CollectSupply(8, 1);
                break;
            case 70019:
                CollectSupply(9, 1);
                break;
        }
    }

    /// <summary>The effect of a supply at a level.</summary>
    public void CollectSupply(int id, int lv)
    {
        // A box without a chosen supply arrives here as -1 and ends in the warning, before
        // playerSupply is told of anything.
        if (id < 0 || id > DataBalanceItems.LastSupplyId)
        {
            WarnUnknownSupply(id);
            return;
        }

        playerSupply?.CollectSupply(id, lv);
        // Effects start from the ship, since a supply carries no pickup position of its own.
        var at = Transform.Position;
        switch (id)
        {
            case 0:
                itemTimer?.OnGetItemSuperPowerUp(at, null);
                break;
            case 1:
                powerUp?.OnGetItemLvUp(at, _onPowerGained ??= OnPowerGained);
                break;
            case 3:
                itemTimer?.OnGetItemHealHP(at, null);
                break;
            case 2:
                // The bonus is assigned, not added, so taking this supply again replaces the
                // earlier bonus with the new level's. The drone and cannon bonuses work the same
                // way.
                addDmgMainGunBySupply = DataBalanceItems.GetMainGunIncreaseDamage(lv);
                break;
            case 4:
                _addMaxHealthBySupply = DataBalanceItems.GetIncreaseMaxHealthPoint(lv);
                // The raised maximum is set before the full heal is requested, so that the heal
                // can work against the new maximum.
                playerHealth?.SetStartHealthPoint(_addMaxHealthBySupply);
                itemTimer?.OnGetItemFullHp(at, null);
                break;
            case 5:
                var play = GamePlayManager.Instance;
                if (play != null)
                {
                    play.lvShockWave = lv;
                }

                break;
            case 6:
                playerShield?.SetShieldRotate(lv);
                break;
            case 7:
                addDmgDroneBySupply = DataBalanceItems.GetDroneIncreaseDamage(lv);
                break;
            case 8:
                droneController?.DoubleDrones();
                break;
            case 9:
                addDmgCannonBySupply = DataBalanceItems.GetCannonIncreaseDamage(lv);
                break;
            case 10:
                AddMultiCannon();
                break;
        }
    }

    /// <summary>Floats the name of a collected supply at the pickup.</summary>
    public void ShowEffectCollect(int id, Vector3 position)
    {
        // Coins and 70007 to 70011 float no name. The test also guards the array index below:
        // 70004 uses slot 0, 70012 slot 8 and 70019 the last slot, 15, so a wider range needs a
        // larger array.
        if (id is not ((>= 70004 and <= 70006) or (>= 70012 and <= 70019)))
        {
            return;
        }

        // The keys are kept, so a collection writes no new string.
        ref string? key = ref _collectTextKeys[id - 70004];
        key ??= "txt_supply_name_" + id.ToString(CultureInfo.InvariantCulture);
        string? text = language.LanguageManager.GetText(key);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var fx = PoolingManager.GetObject(FxCollectTextId, position);
        if (fx == null)
        {
            return;
        }

        // The object is switched on only at the end, so the search includes inactive children and
        // the text is in place before it shows. Either kind of label may be missing.
        var label = fx.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.Content = text;
        }

        var worldLabel = fx.GetComponentInChildren<WorldText>(includeInactive: true);
        if (worldLabel != null)
        {
            worldLabel.Content = text;
        }

        fx.SetActive(true);
    }

    /// <summary>The coin sound, at most once per <see cref="CoinSoundGap"/> of game time.</summary>
    public void PlaySoundCoins()
    {
        // Holds the earliest time for the next sound; coins taken before it still pay, but
        // silently.
        if (timeToPlaySoundCoins < Time.Now)
        {
            PlaySound(AllClipName.Sfx_CollectCoin);
            timeToPlaySoundCoins = Time.Now + CoinSoundGap;
        }
    }

    /// <summary>A pooled object at the spaceship mount, carried along with it when <paramref name="isOnShip"/>.</summary>
    public void DropItem(int id, bool isOnShip)
    {
        // Without a spaceship mount the drop appears at this object's own transform.
        var mount = parentSpaceship != null ? parentSpaceship : Transform;
        var drop = PoolingManager.GetObject(id, mount.Position);
        if (drop == null)
        {
            return;
        }

        if (isOnShip)
        {
            drop.Transform.SetParent(mount, true);
        }

        drop.SetActive(true);
    }

    private void CollectCoin(float value)
    {
        PlaySoundCoins();
        // Coin worth grows by one step per ten of max: 40 gives 5 and 45 also gives 5, as the
        // fraction is cut. At 40 a coin value of 1 becomes 5 * 0.86 = 4.3, paid as 4 gold.
        int k = (int)((max + 10) / 10f);
        float v = k * value;
        if (max <= 40)
        {
            v *= 0.86f;
        }

        // Past the stage's gold cap every coin is worth only a little.
        int cap = max / 10 * 365 + 1500;
        // The cap divides in whole numbers first, so a max of 45 gives 4 * 365 + 1500 = 2960. Gold
        // is compared before the coin is added, so one coin can still carry the total past the
        // cap. Beyond it a coin pays a tenth of its worth or the random draw, whichever is larger:
        // a worth of 50 pays at least 5.
        DataCollect.Gold += DataCollect.Gold < cap ? (int)v : (int)MathF.Max(v * 0.1f, Rng.Range(1, 4));
        // Posted after the total has changed, so listeners can read the new amount.
        this.PostEvent(EventID.AddCoin);
    }

    /// <summary>The shown supply of a supply box, at the level the box offered it.</summary>
    private void CollectSupplyBox(GameObject box)
    {
        var supplies = box.GetComponent<ItemSupplies>();
        var items = ItemManager.instance;
        int id = supplies?.GetChosenId() ?? -1;
        int level = 0;
        if (items != null)
        {
            // Searching from the end makes the latest entry win when a supply was offered more
            // than once: levels 1 then 3 for the same id give 3. With no match the level stays 0.
            for (int i = items.dataItemSuppliesIngames.Count - 1; i >= 0; i--)
            {
                if (items.dataItemSuppliesIngames[i].id == id)
                {
                    level = items.dataItemSuppliesIngames[i].level;
                    break;
                }
            }
        }

        CollectSupply(id, level);
        // The box is handed to the manager last, after its choice and level have been read, and
        // even when the choice was refused.
        items?.CollectItemSupplies(box);
    }

    private void OnPowerGained()
    {
        if (powerUp != null)
        {
            // The callback carries no amount, so the current total is read here; PowerUp expects
            // the whole level, not the gain.
            playerAttack?.PowerUp(powerUp.powerPoint);
        }
    }

    private static void WarnUnknownSupply(int id)
    {
        // Add returns true only for an identifier not yet in the set, so each unknown supply is
        // logged once, whichever controller meets it.
        if (_warnedSupplies.Add(id))
        {
            Log.Warning("Not a supply: " + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static readonly HashSet<int> _warnedSupplies = new();
    private static readonly string?[] _collectTextKeys = new string?[70019 - 70004 + 1];
    /// <summary>
    /// Created on first use and then reused by both the power pickup and supply 1, so later
    /// collections allocate no new delegate.
    /// </summary>
    private Action? _onPowerGained;

    private void AddMultiCannon()
    {
        // Reached from pickup 70007 and from supply 10. At the limit the pickup is still used up,
        // but the count stays as it is.
        if (playerAttack == null || playerAttack.cannonsMultipleShot >= MaxMultiCannon)
        {
            return;
        }

        // Nothing fires here; PlayerAttack reads the count at its next side switch or resume,
        // where 1 means a single start and more means a repeating routine.
        playerAttack.cannonsMultipleShot++;
        var play = GamePlayManager.Instance;
        if (play != null)
        {
            // The play manager holds a copy of the count, so both must be written together to stay
            // equal.
            play.cannonsMultipleShot = playerAttack.cannonsMultipleShot;
        }
    }
}
