namespace Quiverline.Engine;

/// <summary>
/// Stands in for a publisher's advertising and analytics service. It is local: it keeps a count
/// of set-up calls and sends nothing anywhere.
/// </summary>
public sealed class PublisherService
{
    private readonly GameLog log;

    internal PublisherService(GameLog log) => this.log = log;

    public int SetUpCalls { get; private set; }

    public void SetUp()
    {
        SetUpCalls++;
        log.Information("Publisher service set up (local only; nothing is sent).");
    }
}
