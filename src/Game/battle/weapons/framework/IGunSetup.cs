namespace Game;

/// <summary>Hands a mounted weapon copy its ship's providers, once, before it is activated.</summary>
public interface IGunSetup
{
    /// <summary>Null keeps what the weapon stored before and only re-applies its current data.</summary>
    void Setup(GunSetupData? gunSetupData);
}
