namespace Game;

/// <summary>What the pool needs of an object it hands out: its template identifier and its running instance number.</summary>
public interface IPooling
{
    int GetID();

    float InstanceID { get; set; }
}
