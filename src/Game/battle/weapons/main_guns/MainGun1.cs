namespace Game;

/// <summary>
/// A main gun that fires a symmetric volley straight ahead; more bullets per volley at higher levels, and a layout
/// of its own in super mode.
/// </summary>
public class MainGun1 : ArrangedPatternMainGun<DataBalanceMainGun1>
{
    public MainGun1()
        : base([3, 4, 5, 5, 7, 7, 9, 9, 11, 11])
    {
    }
}
