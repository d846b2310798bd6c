/*
 * Setup stores the callback and opens the popup with no star chosen, SetStar moves the choice, and
 * Confirm reports it to the callback before closing the popup and turning to the store page.
 */
using Engine;

namespace Game;

/// <summary>Asks for a rating of one to five stars, keeps the choice and opens the game's store page.</summary>
public sealed class BoardRateUs : Popup
{
    public GameObject? buttonConfirm;
    public GameObject[] stars = Array.Empty<GameObject>();
    public int star;
    public Action<int>? callback;

    public void Setup(Action<int> rateCallback)
    {
        callback = rateCallback;
        SetStar(0);
        buttonConfirm?.SetActive(false);
        Show();
    }

    public void SetStar(int star)
    {
        // With an empty star array the clamp gives 0, so the confirm button stays hidden and
        // Confirm returns early.
        this.star = Math.Clamp(star, 0, stars.Length);
        buttonConfirm?.SetActive(this.star > 0);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].SetActive(i < this.star);
        }
    }

    public void Confirm()
    {
        if (star <= 0)
        {
            return;
        }

        // The field is emptied before the call, so a second Confirm cannot report the rating
        // twice.
        var rated = callback;
        callback = null;
        rated?.Invoke(star);
        OnClickButtonExit();
        var link = AppLinks.BuildStoreLink();
        if (link == null)
        {
            return;
        }

        if (SystemShell.Opener == null)
        {
            Log.Info("BoardRateUs: no link opener here; the store page " + link + " is not opened.");
        }

        SystemShell.Open(link);
    }
}
