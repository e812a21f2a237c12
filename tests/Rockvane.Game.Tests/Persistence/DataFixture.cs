using Rockvane.Engine;

namespace Rockvane.Game.Tests.Persistence;

/// <summary>Data and the log are static: tests that touch them run alone, each on a fresh store and sink.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Data and log";
}

public abstract class DataTestBase : IDisposable
{
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly MemoryLogSink LogLines = new();

    protected DataTestBase()
    {
        Data.Use(Store);
        Log.Reset(LogLines);
    }

    public void Dispose()
    {
        Data.Use(new MemoryPreferenceStore());
        Log.Reset();
        GC.SuppressFinalize(this);
    }
}
