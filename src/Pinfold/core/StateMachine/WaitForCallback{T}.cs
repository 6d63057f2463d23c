using Pinfold.Engine;

/// <summary>
/// Lets a routine wait until an asynchronous operation reports its result through a callback.
/// The operation starts at construction; when it completes synchronously the wait is already over
/// before the routine first asks.
/// </summary>
public class WaitForCallback<T> : CustomYieldInstruction
{
    public bool done;

    public T Result { get; private set; }

    /// <param name="operation">starts the work and calls the given completion callback once with the result</param>
    public WaitForCallback(Action<Action<T>> operation)
    {
        operation(result =>
        {
            Result = result;
            done = true;
        });
    }

    public override bool KeepWaiting => !done;
}
