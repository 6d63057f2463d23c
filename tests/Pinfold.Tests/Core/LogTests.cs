/*
 * Checks which logging calls reach the engine's line buffer, depending on the debug switch.
 * WithDebug starts a fresh engine, silences its echo, sets the switch and runs the body, so the
 * assertions on Log must sit inside that body, while the engine is still running.
 */
using Game.Common;
using Pinfold.Engine;

namespace Pinfold.Tests.Core;

public class LogTests
{
    static void WithDebug(bool on, Action body)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        ILog.IsDebug = on;
        body();
    }

    [Fact]
    public void The_development_log_writes_each_level_while_debug_is_on()
    {
        WithDebug(true, () =>
        {
            ILog.LogDebug("Player Move End");
            ILog.LogWarning("careful");
            ILog.LogError("broken");
            ILog.LogException(new InvalidOperationException("thrown"));
            ILog.LogAssertion("ignored");

            // Five calls give four lines, because the assertion call writes nothing even with
            // debug on.
            Assert.Equal(4, Log.Lines.Count);
            Assert.Equal("[info] Player Move End", Log.Lines[0]);
            Assert.Equal("[warn] careful", Log.Lines[1]);
            Assert.Equal("[error] broken", Log.Lines[2]);
            Assert.Contains("InvalidOperationException: thrown", Log.Lines[3]);
            // The error and the exception count as errors; the warning does not.
            Assert.Equal(2, Log.Errors.Count);
        });
    }

    [Fact]
    public void Silent_loggers_write_nothing()
    {
        WithDebug(false, () =>
        {
            ILog.LogDebug("a");
            ILog.LogWarning("b");
            ILog.LogError("c");
            ILog.LogException(new Exception("d"));
            Deb.Log("e");
            Deb.LogWarning(1);
            Deb.LogError("Cant Find Level");

            Assert.Empty(Log.Lines);
            Assert.Empty(Log.Errors);
        });
        // ILog follows the switch, while Deb stays silent in both positions.
        WithDebug(true, () =>
        {
            Deb.LogError("still silent with debug on");
            Assert.Empty(Log.Lines);
        });
    }
}
