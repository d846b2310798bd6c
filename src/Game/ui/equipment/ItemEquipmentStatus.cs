using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The use badge of a card: -1 a free use, S × 10 + 1 the left row of squadron S, S × 10 its right row.</summary>
public sealed class ItemEquipmentStatus : Component
{
    public int status = -1;

    /// <summary>The in-use mark.</summary>
    public GameObject? objUse;

    public Text? textStatus;

    public void SetStatus(int value)
    {
        status = value;
        objUse?.SetActive(value >= 0);
        if (textStatus != null)
        {
            textStatus.Content = value.ToString(CultureInfo.InvariantCulture);
            textStatus.Transform.Parent?.GameObject.SetActive(value >= 0);
        }
    }

    public void CopyFrom(ItemEquipmentStatus other)
    {
        ArgumentNullException.ThrowIfNull(other);
        status = other.status;
        objUse?.SetActive(other.objUse != null && other.objUse.ActiveSelf);
        if (other.textStatus != null)
        {
            SetStatus(other.status);
        }
        else if (textStatus != null)
        {
            textStatus.Content = string.Empty;
            textStatus.Transform.Parent?.GameObject.SetActive(false);
        }
    }
}
