using Engine;

namespace Game;

/// <summary>One per screen that shows reward cells: a tap on a cell opens what explains its reward.</summary>
public sealed class DisplayRewardInformation : Component
{
    public PopupRewardInfomation? popupRewardInfomation;
    public PopupEquipmentDetail? popupEquipmentDetail;
    public PopupSpaceshipDetails? popupSpaceshipDetails;

    public DataSpaceship? allSpriteEquipments;

    /// <summary>The tap handler the screen's cells call.</summary>
    public void OnClickGift(GiftBox gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (gift.dataGift == null)
        {
            return;
        }

        var data = gift.dataGift;
        if (data.type is GiftType.Equipment or GiftType.Spaceship
            && DetailPopups.Show(ProgressPathChecker.Record(new Gift(data.type, data.number) { id = data.id }),
                popupEquipmentDetail, popupSpaceshipDetails, allSpriteEquipments, null, null))
        {
            return;
        }

        popupRewardInfomation?.Setup(gift);
    }
}
