/*
 * Asks the player about one product and gives at most one answer to the callback passed to Open.
 * Open builds the canvas and wires its buttons to Choose, which retires the dialog before
 * answering. Current holds the dialog still waiting, and opening another cancels that one first.
 */
using System.Numerics;
using Engine;
using language;

namespace Game;

/// <summary>The local store's modal purchase dialog: the product and its price, with Buy, Cancel and Decline.</summary>
public sealed class PurchaseDialog : Component
{
    /// <summary>
    /// Null once answered, which makes further clicks do nothing.
    /// </summary>
    private Action<PurchaseChoice>? _answer;

    public static PurchaseDialog? Current { get; private set; }

    public string ProductId { get; private set; } = string.Empty;

    public static PurchaseDialog Open(StoreProduct product, Action<PurchaseChoice> answer)
    {
        // The earlier purchase receives its Cancel before the new dialog is built.
        Current?.Choose(PurchaseChoice.Cancel);
        var root = StandInUi.Canvas(nameof(PurchaseDialog));
        // A scene change would otherwise destroy the dialog and leave its purchase unanswered.
        World.Current.Scenes.KeepAcrossLoads(root);
        var dialog = root.AddComponent<PurchaseDialog>();
        dialog._answer = answer;
        dialog.ProductId = product.Id;
        var t = root.Transform;
        StandInUi.Panel(t, "Panel", new Vector2(0f, 0f), new Vector2(900f, 700f), new Color(0.1f, 0.12f, 0.2f, 1f));
        StandInUi.Label(t, "Title", Localised("txt_store_confirm_purchase"), 56f, new Vector2(0f, 240f), new Vector2(860f, 90f));
        StandInUi.Label(t, "Product", product.Id, 44f, new Vector2(0f, 110f), new Vector2(860f, 70f));
        StandInUi.Label(t, "Price", product.LocalizedPriceString, 64f, new Vector2(0f, 10f), new Vector2(860f, 90f));
        StandInUi.Button(t, "Buy", Localised("txt_buy"), new Vector2(0f, -130f), new Color(0.2f, 0.6f, 0.3f, 1f), dialog.OnClickBuy);
        StandInUi.Button(t, "Cancel", Localised("txt_cancel"), new Vector2(-170f, -270f), new Color(0.4f, 0.4f, 0.45f, 1f), dialog.OnClickCancel);
        StandInUi.Button(t, "Decline", Localised("txt_store_decline"), new Vector2(170f, -270f), new Color(0.6f, 0.25f, 0.2f, 1f), dialog.OnClickDecline);
        Current = dialog;
        return dialog;
    }

    public void OnClickBuy() => Choose(PurchaseChoice.Buy);

    public void OnClickCancel() => Choose(PurchaseChoice.Cancel);

    public void OnClickDecline() => Choose(PurchaseChoice.Decline);

    protected override void OnDestroy()
    {
        // An older dialog destroyed late must not clear a newer one's place.
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>
    /// A missing text shows its key.
    /// </summary>
    private static string Localised(string key) => LanguageManager.GetText(key) ?? key;

    private void Choose(PurchaseChoice choice)
    {
        var answer = _answer;
        if (answer == null)
        {
            return;
        }

        _answer = null;
        if (Current == this)
        {
            Current = null;
        }

        GameObject.Destroy(GameObject);
        // Called last, with Current already cleared, so a callback may open another dialog without
        // cancelling this one again.
        answer(choice);
    }
}
