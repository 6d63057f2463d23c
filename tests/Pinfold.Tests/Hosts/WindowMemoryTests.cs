using System.Text.Json;
using Game.Data;
using Game.Startup;
using Pinfold.Engine;

namespace Pinfold.Tests.Hosts;

/// <summary>The window opens at the size and full-screen state it was closed with, kept in the profile.</summary>
public class WindowMemoryTests
{
    [Theory]
    [InlineData(700, 900, false, 700, 900, false)]
    [InlineData(0, 0, false, 0, 0, false)]          // never closed yet: the default window
    [InlineData(0, 0, true, 540, 960, true)]        // full screen without a size: full screen from the default size
    [InlineData(12, 900, false, 0, 0, false)]       // a side nobody could use: the default window
    [InlineData(700, 90000, true, 540, 960, true)]
    public void The_stored_options_give_the_window_to_open(int w, int h, bool full, int openW, int openH, bool openFull)
    {
        var stored = WindowMemory.From(new GameConfigPrefs { windowWidth = w, windowHeight = h, fullScreen = full });
        var opened = stored?.OrDefault(540, 960);
        if (openW == 0) Assert.Null(opened);
        else Assert.Equal(new WindowPlacement(openW, openH, openFull), opened);
    }
}

/// <summary>The same, through real windows: resized, closed, opened again; full screen, closed, opened again.</summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class WindowMemoryWindowTests
{
    const ulong F11 = 0xFFC8;

    static JsonElement Options(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "gameData")));
        return doc.RootElement.GetProperty("GameConfigPrefs").Clone();
    }

    static (int code, string stderr, (int, int)? size) Run(string dir, Action<System.Diagnostics.Process> act)
    {
        (int, int)? size = null;
        var (code, _, stderr) = GameProcess.RunWith(TimeSpan.FromSeconds(2), p =>
        {
            size = XWindows.Size("Pinfold");
            act(p);
            Thread.Sleep(800);
            if (!p.HasExited) GameProcess.Terminate(p);
        }, "--map", "1", "--seconds", "60", "--data-dir", dir);
        return (code, stderr, size);
    }

    [Fact]
    public void The_window_comes_back_at_the_size_and_full_screen_state_it_was_closed_with()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();

        var first = Run(dir, _ => Assert.True(XWindows.Resize("Pinfold", 640, 800)));
        Assert.True(first.code == 0, first.stderr);
        Assert.Equal((540, 960), first.size);
        var kept = Options(dir);
        Assert.Equal((640, 800, false), (kept.GetProperty("windowWidth").GetInt32(), kept.GetProperty("windowHeight").GetInt32(), kept.GetProperty("fullScreen").GetBoolean()));

        var second = Run(dir, _ => Assert.True(XWindows.PressKey("Pinfold", F11)));
        Assert.True(second.code == 0, second.stderr);
        Assert.Equal((640, 800), second.size);
        kept = Options(dir);
        // Full screen now, and the windowed size is still the one to come back to.
        Assert.Equal((640, 800, true), (kept.GetProperty("windowWidth").GetInt32(), kept.GetProperty("windowHeight").GetInt32(), kept.GetProperty("fullScreen").GetBoolean()));

        var third = Run(dir, _ => { });
        Assert.True(third.code == 0, third.stderr);
        Assert.NotEqual((640, 800), third.size);           // opened full screen, over the whole virtual screen
        Assert.True(Options(dir).GetProperty("fullScreen").GetBoolean());
    }
}
