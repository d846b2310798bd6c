namespace Game;

/// <summary>Where the local analytics client writes its event lines; used from its writer thread only.</summary>
public interface IAnalyticsSink
{
    void Append(string line);

    void Flush();
}
