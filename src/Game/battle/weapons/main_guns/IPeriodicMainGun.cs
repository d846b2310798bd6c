namespace Game;

/// <summary>A main gun whose common state lives in one <see cref="PeriodicMainGun"/>.</summary>
public interface IPeriodicMainGun
{
    PeriodicMainGun Shared { get; }
}
