using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>A weapon that records what the firing control tells it, with the game time of each call.</summary>
internal sealed class RecordingWeapon : Component, IAttack, IGunSetup, IGunSuper
{
    public string name = string.Empty;

    public List<string> Calls { get; } = new();

    public List<float> StartTimes { get; } = new();

    public GunSetupData? Record { get; private set; }

    public bool Attacking { get; private set; }

    public int Level { get; private set; }

    public bool Super { get; private set; }

    /// <summary>Whether the copy was still inactive when it was set up.</summary>
    public bool InactiveAtSetup { get; private set; }

    public void UpdateLevel(int level)
    {
        Level = level;
        Calls.Add("level " + level);
    }

    public void StartAttack(int level)
    {
        Level = level;
        Attacking = true;
        StartTimes.Add(Time.Now);
        Calls.Add("start " + level);
    }

    public void StopAttack()
    {
        Attacking = false;
        Calls.Add("stop");
    }

    public void Setup(GunSetupData? gunSetupData)
    {
        Record = gunSetupData;
        InactiveAtSetup = !GameObject.ActiveSelf;
        Calls.Add("setup");
    }

    public void SetSuper(bool isSuper)
    {
        Super = isSuper;
        Calls.Add("super " + isSuper);
    }
}
