namespace Game.Combat;

/// <summary>A timed status effect; no status implements it yet.</summary>
public interface IStatus
{
    void Begin();
    void Cancel();
    void Stop();
}
