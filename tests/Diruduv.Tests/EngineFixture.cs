namespace Diruduv.Tests;

/// <summary>
/// A fresh headless engine per test, with every log line collected. Tests that run the engine share static
/// state, so they sit in one collection and never run in parallel.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly Runtime Runtime;
    protected readonly List<LogEntry> Logs = [];
    private readonly string m_folder;

    protected EngineTest()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "diruduv-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(m_folder, m_folder);
        Runtime = Runtime.Start(Host);
        Debug.Sink = Logs.Add;
    }

    protected void Step(int frames = 1) => Host.Step(Runtime, frames);

    protected IEnumerable<string> Errors => Logs.Where(static l => l.Type is LogType.Error or LogType.Exception).Select(static l => l.Message);

    public virtual void Dispose()
    {
        Runtime.Reset();
        Debug.Sink = null;
        try
        {
            Directory.Delete(m_folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
