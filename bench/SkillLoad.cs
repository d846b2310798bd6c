using System.Numerics;
using Content.Player;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Keeps the skills at work on the battle: the overdrive's beam fired again as soon as it ends, the fourth
/// fuselage's rocket rain started again as soon as it has fallen, and an invisibility zone kept over the ship.
/// </summary>
public sealed class SkillLoad
{
    /// <summary>Frames between two rains: 125 rockets, a rocket's 0.04 s gap taking three frames, and a little more.</summary>
    public const int RainEvery = 390;

    /// <summary>Frames between two zones, within the zone's 8.6 s life.</summary>
    public const int ZoneEvery = 480;

    private readonly PlayerSkill? _overdrive;
    private readonly Fuselage? _rain;
    private readonly Transform? _ship;
    private int _frame;

    public SkillLoad(GameObject? player)
    {
        _overdrive = player?.GetComponent<PlayerSkill>();
        _ship = GameManager.Instance?.Player;

        // A fourth hull of its own below the field, so the ship keeps the hull it flies with.
        var hull = World.Current.Templates.Instantiate(PlayerTemplates.FuselagePath(4));
        if (hull != null)
        {
            hull.Transform.Position = new Vector3(0f, -30f, 0f);
            hull.SetActive(true);
            _rain = hull.GetComponent<Fuselage>();
        }
    }

    public void Step()
    {
        if (_overdrive != null && !_overdrive.isAttacking)
        {
            DataCollect.Overdrive = 1;
            _overdrive.OnActiveByUI();
        }

        if (_frame % RainEvery == 0)
        {
            _rain?.OnActiveSkill();
        }

        if (_frame % ZoneEvery == 0 && _ship != null)
        {
            var zone = PoolingManager.GetObject(PlayerTalent.ZoneTemplate, _ship.Position)?.GetComponent<Talent_Invisible>();
            if (zone != null)
            {
                zone.listObjects.Clear();
                zone.listTouching.Clear();
                zone.listObjects.Add(_ship);
                zone.listTouching.Add(false);
                zone.GameObject.SetActive(true);
            }
        }

        _frame++;
    }
}
