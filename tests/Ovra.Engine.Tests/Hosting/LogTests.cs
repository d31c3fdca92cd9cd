/*
 * Checks that MemoryLog keeps one message on one line by escaping control and separator
 * characters, and that its cap on stored lines does not cap the error count.
 */
using Ovra.Engine;

namespace Ovra.Engine.Tests.Hosting;

public class LogTests
{
    [Fact]
    public void TextFromFilesCannotBreakALogLine()
    {
        var log = new MemoryLog();
        log.Warning("save member \"Ovra\0Health\nfake\r\n[error] forged\u2028\"");
        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\0', line);
        Assert.DoesNotContain('\u2028', line);
        Assert.Contains("Ovra\\u0000Health\\nfake", line);
    }

    [Fact]
    public void ALongSessionKeepsABoundedLogButCountsEveryError()
    {
        var log = new MemoryLog { Keep = 100 };
        for (int i = 0; i < 10_000; i++) { log.Warning("w " + i); if (i % 10 == 0) log.Error("e " + i); }
        Assert.Equal(100, log.Lines.Count);
        Assert.Equal("[warning] w 9999", log.Lines[^1]);
        // An error comes at every tenth i, so 10,000 / 10 = 1000, far more than Keep retains.
        Assert.Equal(1000, log.ErrorCount);
    }
}
