namespace Game;

/// <summary>Switches a main gun between its normal and its super data.</summary>
public interface IGunSuper
{
    void SetSuper(bool isSuper);
}
