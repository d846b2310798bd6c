namespace Game;

/// <summary>The phase of a campaign battle that analytics is told about.</summary>
public enum PlayCampaign
{
    StartGame = 0,
    Victory = 1,
    Defeat = 2,
}
