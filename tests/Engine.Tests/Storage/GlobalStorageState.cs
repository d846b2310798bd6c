namespace Engine.Tests.Storage;

/// <summary>Tests that change the process-wide data folder or store run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStorageState
{
    public const string Name = "Global storage state";
}
