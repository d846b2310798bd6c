namespace Game;

/// <summary>
/// A main gun that fires a symmetric volley straight ahead, growing more slowly with the level than the first
/// model's; a layout of its own in super mode.
/// </summary>
public class MainGun9 : ArrangedPatternMainGun<DataBalanceMainGun9>
{
    public MainGun9()
        : base([3, 4, 5, 5, 6, 6, 7, 7, 8, 8])
    {
    }
}
