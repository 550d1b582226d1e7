using Engine.Core;
using Engine.Logging;

namespace TestSupport;

/// <summary>
/// A fresh engine per test with a virtual clock and a seeded generator, in a process whose
/// process-wide state is reset before and after. An error logged during the test fails it unless
/// the test said it expects errors.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    private bool errorsExpected;

    protected EngineTest(int seed = 1234)
    {
        ProcessState.Reset();
        Log.SetSinks(LogLines);
        Runtime = new GameRuntime(seed);
    }

    protected GameRuntime Runtime { get; }

    protected MemorySink LogLines { get; } = new();

    protected void ExpectErrors() => errorsExpected = true;

    protected IEnumerable<string> Errors => LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected IEnumerable<string> Warnings => LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public virtual void Dispose()
    {
        Runtime.Dispose();
        ProcessState.Reset();
        GC.SuppressFinalize(this);
        var errors = Errors.ToArray();
        if (!errorsExpected && errors.Length > 0)
        {
            throw new Xunit.Sdk.XunitException("Unexpected errors were logged:\n" + string.Join("\n", errors));
        }
    }
}
