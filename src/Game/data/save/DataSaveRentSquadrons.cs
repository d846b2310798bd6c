namespace Game;

/// <summary>The hook for a rented squadron; none is ever offered.</summary>
public static class DataSaveRentSquadrons
{
    public static Squadron? RentSquadron() => null;
}
