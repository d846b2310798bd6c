using Engine;

namespace Game;

/// <summary>
/// Invisibility zones: inside one the fuselage's colliders are off, so nothing reaches the ship; leaving any zone
/// makes it a target again. While the ship is dead or reviving the revival owns the colliders.
/// </summary>
public sealed class PlayerInvisible : Component, IInvisible
{
    /// <summary>Seconds between two ticks of a healing zone.</summary>
    public const float HealTick = 0.2f;

    private static readonly Wait HealWait = Wait.ForSeconds(HealTick);

    /// <summary>The ship is dead or reviving.</summary>
    public bool inReborning;

    /// <summary>The current fuselage, set at each build.</summary>
    public GameObject? fuselage;

    /// <summary>The zones the ship is in, each once.</summary>
    public List<GameObject> listZoneInvisible = new();

    public RoutineHandle healCor;

    public bool isHealing;

    private readonly List<Collider2D> _colliders = new();

    public void SetInvisible(GameObject zone, bool invisible, bool heal)
    {
        if (invisible)
        {
            if (!listZoneInvisible.Contains(zone))
            {
                listZoneInvisible.Add(zone);
            }

            if (!isHealing && heal)
            {
                isHealing = true;
                healCor.Stop();
                healCor = StartRoutine(IEHeal());
            }
        }
        else
        {
            listZoneInvisible.Remove(zone);
        }

        if (inReborning)
        {
            return;
        }

        bool enable = !invisible;
        if (fuselage != null)
        {
            fuselage.GetComponentsInChildren(_colliders, includeInactive: true);
            for (int i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].Enabled = enable;
            }

            _colliders.Clear();
        }

        if (enable && isHealing)
        {
            isHealing = false;
            healCor.Stop();
        }
    }

    // How much a zone restores is the zone's business; the tick only keeps time.
    private static IEnumerator<Wait> IEHeal()
    {
        while (true)
        {
            yield return HealWait;
        }
    }
}
