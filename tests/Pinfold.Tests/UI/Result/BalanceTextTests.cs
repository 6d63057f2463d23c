/*
 * Checks that a balance label shows the current gold as soon as it is enabled, follows changes
 * while enabled, and ignores them while disabled.
 */
using Game.Data;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Result;

public sealed class BalanceTextTests : IDisposable
{
    readonly GameTestEngine _t = new();

    public void Dispose()
    {
        Money.gold = 0;
        _t.Dispose();
    }

    [Fact]
    public void The_label_follows_the_64_bit_balance_while_enabled_and_catches_up_when_enabled_again()
    {
        // Above the 32-bit limit of 2,147,483,647, so a balance narrowed to int on its way to the
        // label would show a different number.
        Money.gold = 5_000_000_000;
        var go = new GameObject("balance");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        go.AddComponent<BalanceText>();
        Assert.Equal("5000000000", text.Value);
        Money.gold = 12;
        Assert.Equal("12", text.Value);
        go.SetActive(false);
        Money.gold = 99;
        Assert.Equal("12", text.Value);                            // no longer listening
        go.SetActive(true);
        Assert.Equal("99", text.Value);
    }
}
