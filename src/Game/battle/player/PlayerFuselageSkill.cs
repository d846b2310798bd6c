using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The HUD button of the fuselage's active skill: it shows the fuselage's icon, fires the skill, grants the
/// protective shield the fuselage asks for and runs the cooldown with falling indicators. The stage run shows it on
/// <see cref="EventID.OnActiveSkillButton"/> (that event names this button, while the stage run's
/// <c>SetActiveSkillButton</c> names the overdrive's: the names are kept as the stage run has them).
/// </summary>
public sealed class PlayerFuselageSkill : Component
{
    /// <summary>Fuselage models, numbered from 0.</summary>
    public const int Models = 6;

    public Button? btnSkill;

    /// <summary>Cooldown indicators: fill 1 just after a use, falling to 0.</summary>
    public Image?[] loadImages = Array.Empty<Image?>();

    /// <summary>Shown while the skill is ready.</summary>
    public GameObject?[] fxFocusObjects = Array.Empty<GameObject?>();

    public Image? iconImage;

    /// <summary>One icon per fuselage model, by its identifier.</summary>
    public string?[] allIcons = Array.Empty<string?>();

    public Fuselage? fuselage;

    /// <summary>The cooldown is running.</summary>
    public bool isLoading;

    private Action<object?>? _onActiveSkillButton;

    /// <summary>The cooldown of one use; with the single-use mission in force it never ends.</summary>
    public static float CurrentCooldown => GameChallengeSetup.IsHasMission(1) ? float.MaxValue : DataBalanceFuselage.Cooldown;

    /// <summary>
    /// Binds a newly built fuselage and shows its icon. A running cooldown or shield wait goes on, and the button
    /// keeps its state, so a rebuild never hands the skill back early.
    /// </summary>
    public void SetFuselage(GameObject? hull)
    {
        var model = hull?.GetComponent<Fuselage>();
        if (model == null || model.id < 0 || model.id >= Models)
        {
            Log.Warning("The fuselage " + (hull?.Name ?? "(none)") + " has no skill of a known model; its skill button does nothing");
            fuselage = null;
            return;
        }

        fuselage = model;
        if (iconImage != null && model.id < allIcons.Length && allIcons[model.id] != null)
        {
            iconImage.SpriteId = allIcons[model.id];
        }
    }

    /// <summary>Enables or disables the button and its highlight; ignored during the cooldown.</summary>
    public void SetActiveButton(bool active)
    {
        if (isLoading)
        {
            return;
        }

        if (btnSkill != null)
        {
            btnSkill.Interactable = active;
        }

        ShowFocus(active);
    }

    /// <summary>The button's press, through the stage run.</summary>
    public void OnActiveByUI()
    {
        if (isLoading || fuselage == null || (btnSkill != null && !btnSkill.Interactable))
        {
            return;
        }

        StartRoutine(IEActive());
    }

    protected override void Awake()
    {
        btnSkill?.GameObject.SetActive(false);
    }

    protected override void Start() => Init();

    private void Init() => this.RegisterListener(EventID.OnActiveSkillButton, _onActiveSkillButton ??= OnActiveSkillButton);

    private void OnActiveSkillButton(object? param)
    {
        if (btnSkill == null)
        {
            return;
        }

        btnSkill.GameObject.SetActive(true);
        if (!isLoading)
        {
            btnSkill.Interactable = true;
        }
    }

    private IEnumerator<Wait> IEActive()
    {
        float cooldown = CurrentCooldown;
        if (btnSkill != null)
        {
            btnSkill.Interactable = false;
        }

        var model = fuselage!;
        model.OnActiveSkill();
        float shield = model.SkillShieldDuration;
        if (shield > 0f)
        {
            StartRoutine(IEActiveShield(shield));
            GamePlayManager.Instance?.SetActiveProtectiveShield(shield);
        }

        ShowFocus(false);
        isLoading = true;
        for (float t = 0f; t < cooldown; t += Time.DeltaTime)
        {
            SetFill(Math.Clamp(1f - t / cooldown, 0f, 1f));
            yield return Wait.NextFrame;
        }

        SetFill(0f);
        isLoading = false;
        if (btnSkill != null)
        {
            btnSkill.Interactable = true;
        }

        ShowFocus(true);
    }

    /// <summary>Keeps the overdrive's button off while the skill's shield is up.</summary>
    private static IEnumerator<Wait> IEActiveShield(float duration)
    {
        GamePlayManager.Instance?.SetActiveSkillButton(false);
        yield return Wait.ForSeconds(duration);
        GamePlayManager.Instance?.SetActiveSkillButton(true);
    }

    private void SetFill(float fill)
    {
        for (int i = 0; i < loadImages.Length; i++)
        {
            if (loadImages[i] != null)
            {
                loadImages[i]!.FillAmount = fill;
            }
        }
    }

    private void ShowFocus(bool show)
    {
        for (int i = 0; i < fxFocusObjects.Length; i++)
        {
            fxFocusObjects[i]?.SetActive(show);
        }
    }
}
