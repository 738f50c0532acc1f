using Parking.Engine;

namespace Parking.Tweening.Tests;

/// <summary>A headless host at 60 frames a second with its own log, disposed after each test.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture()
    {
        Host = new HeadlessHost(new HostOptions(), 1f / 60f);
    }

    protected HeadlessHost Host { get; }

    protected IEnumerable<LogEntry> Problems => Host.Log.Entries.Where(e => e.Level != LogLevel.Info);

    protected void Seconds(float s) => Host.RunFrames((int)MathF.Round(s * 60f));

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
