using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The overdrive: a press of its HUD button spends one charge and fires the laser beam. The battle's own charges
/// go first, then the saved ones, of which one battle may use at most <see cref="DataBalanceOverdrive.OverdriveMaxCount"/>.
/// </summary>
public sealed class PlayerSkill : Component
{
    /// <summary>Charges a trial battle starts with.</summary>
    public const int TrialCharges = 3;

    /// <summary>The charge count.</summary>
    public Text? textNumber;

    /// <summary>The beam, shown while it fires.</summary>
    public GameObject? laserBeam;

    public Button? btnSkill;

    /// <summary>Shown while the button is disabled.</summary>
    public GameObject?[] allCoverBtnSkill = Array.Empty<GameObject?>();

    /// <summary>Saved charges usable in this battle.</summary>
    public int pointCount;

    /// <summary>The beam is firing.</summary>
    public bool isAttacking;

    private bool HasCharge => pointCount > 0 || DataCollect.Overdrive > 0;

    /// <summary>Sets the battle's charges.</summary>
    public void Init()
    {
        bool trial = GameSetup.GameMode == GameMode.Trial;
        DataCollect.Overdrive = trial ? TrialCharges : 0;
        pointCount = trial ? 0 : Math.Min(DataBalanceOverdrive.OverdriveMaxCount, DataSaveOverdrive.OverdriveNumber);
        UpdateNumber();
    }

    public void UpdateNumber()
    {
        if (textNumber == null)
        {
            return;
        }

        var saved = pointCount.ToString(CultureInfo.InvariantCulture);
        textNumber.Content = DataCollect.Overdrive <= 0
            ? saved
            : saved + "+<color=yellow>" + DataCollect.Overdrive.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    /// <summary>Enables the button and hides its covers, or the reverse; enabling is refused without a charge.</summary>
    public void SetActiveButton(bool active)
    {
        if (active && !HasCharge)
        {
            return;
        }

        ShowButton(active);
    }

    /// <summary>Fires the beam when a charge is left and no beam is running.</summary>
    public void OnActiveByUI()
    {
        if (!HasCharge || isAttacking)
        {
            return;
        }

        if (DataCollect.Overdrive > 0)
        {
            DataCollect.Overdrive--;
        }
        else
        {
            pointCount--;
            if (GameSetup.GameMode != GameMode.Trial)
            {
                DataSaveOverdrive.OverdriveNumber--;
            }
        }

        UpdateNumber();
        StartRoutine(IEActiveLaserBeam(DataBalanceOverdrive.GetDuration));
    }

    protected override void Awake() => Init();

    private IEnumerator<Wait> IEActiveLaserBeam(float duration)
    {
        ShowButton(false);
        isAttacking = true;
        laserBeam?.SetActive(true);

        yield return Wait.ForSeconds(duration);

        laserBeam?.SetActive(false);
        isAttacking = false;
        if (HasCharge)
        {
            ShowButton(true);
        }
    }

    private void ShowButton(bool active)
    {
        if (btnSkill != null)
        {
            btnSkill.Interactable = active;
        }

        for (int i = 0; i < allCoverBtnSkill.Length; i++)
        {
            allCoverBtnSkill[i]?.SetActive(!active);
        }
    }
}
