using Engine;
using Engine.UI;

namespace Game;

/// <summary>The HUD button of the fuselage's active skill, with its highlight; it rests while the skill cools down.</summary>
public sealed class PlayerFuselageSkill : Component
{
    public Button? btnSkill;

    /// <summary>Shown while the skill is ready.</summary>
    public GameObject?[] fxFocusObjects = Array.Empty<GameObject?>();

    /// <summary>The cooldown is running.</summary>
    public bool isLoading;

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

        for (int i = 0; i < fxFocusObjects.Length; i++)
        {
            fxFocusObjects[i]?.SetActive(active);
        }
    }

    /// <summary>The button's press.</summary>
    public void OnActiveByUI()
    {
        // The skill itself and its cooldown belong to the fuselage that the squadron build mounts.
    }
}
