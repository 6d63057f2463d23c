/*
 * Checks WaitForCallback, which runs the given delegate once in its constructor and reports
 * waiting until the completion callback is called, during construction or later.
 */
namespace Pinfold.Tests.Core;

public class WaitForCallbackTests
{
    [Fact]
    public void A_synchronous_completion_is_finished_before_the_first_question()
    {
        var wait = new WaitForCallback<bool>(complete => complete(true));

        Assert.False(wait.KeepWaiting);
        Assert.True(wait.done);
        Assert.True(wait.Result);
    }

    [Fact]
    public void An_asynchronous_completion_keeps_the_routine_waiting_until_called()
    {
        // Keeping the callback lets the test end the wait by hand, after checking the unfinished
        // state.
        Action<string> pending = null;
        int started = 0;
        var wait = new WaitForCallback<string>(complete => { started++; pending = complete; });

        Assert.Equal(1, started);
        Assert.True(wait.KeepWaiting);
        Assert.Null(wait.Result);

        pending("sheet");

        Assert.False(wait.KeepWaiting);
        Assert.Equal("sheet", wait.Result);
    }
}
