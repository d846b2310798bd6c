using Engine;

namespace Game;

/// <summary>One per screen that shows reward cells: a tap on a cell opens what explains its reward.</summary>
public sealed class DisplayRewardInformation : Component
{
    public PopupRewardInfomation? popupRewardInfomation;

    public DataSpaceship? allSpriteEquipments;

    /// <summary>The tap handler the screen's cells call.</summary>
    public void OnClickGift(GiftBox gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (gift.dataGift == null)
        {
            return;
        }

        // Items have detail popups of their own on the equipment screens; until those exist here, the reward
        // information names them like any other reward.
        popupRewardInfomation?.Setup(gift);
    }
}
