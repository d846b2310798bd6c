namespace Game;

/// <summary>Gives a data-driven gun of a fuselage its data asset.</summary>
public interface IInitDataPath
{
    void InitData(object? data, int turnCount, float turnRate, bool demo);
}
