namespace Game;

/// <summary>The payload of <see cref="EventID.OnHold"/>: a gesture code and a distance.</summary>
public sealed class IntAndFloat
{
    public int intVal;

    public float floatVal;

    public IntAndFloat(int intVal, float floatVal)
    {
        this.intVal = intVal;
        this.floatVal = floatVal;
    }
}
