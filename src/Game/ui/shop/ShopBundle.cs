using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A shop card: picture, name, amount, price and status, with a buy button that greys through its own copy of
/// its material. The button works either way; the screen decides what a tap does.
/// </summary>
public class ShopBundle : Component
{
    /// <summary>The grey effect's amount: 0 shows the button as it is, 1 greyed.</summary>
    public const string EffectAmount = "_EffectAmount";

    public int idBundle = -1;
    public Image? bundle;
    public Text? textBundleName;
    public Text? textBundleNumber;
    public Text? textBundlePrice;
    public Text? textStatus;
    public GameObject? status;
    public Image? button;
    public Material? buttonMaterial;
    public Image? rarity;
    public Action<ShopBundle>? onClick;

    public void Setup(int index, bool isActive, string? sprite, string name, string number, string price, string statusText)
    {
        idBundle = index;
        if (bundle != null)
        {
            bundle.SpriteId = sprite;
            bundle.SetNativeSize();
        }

        if (textBundleName != null)
        {
            textBundleName.Content = name;
        }

        SetText(textBundleNumber, number);
        SetText(textBundlePrice, price);
        SetText(textStatus, statusText);
        status?.SetActive(!string.IsNullOrEmpty(statusText));
        SetButtonState(isActive);
    }

    public void SetButtonState(bool isActive)
    {
        if (button == null)
        {
            return;
        }

        if (buttonMaterial == null)
        {
            buttonMaterial = button.Material.Clone();
            button.Material = buttonMaterial;
        }

        buttonMaterial.SetFloat(EffectAmount, isActive ? 0f : 1f);
    }

    public void UpdatePrice(string price) => SetText(textBundlePrice, price);

    public void OnClickBuy() => onClick?.Invoke(this);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Content = value;
        }
    }
}
