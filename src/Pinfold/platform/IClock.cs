namespace Pinfold.Platform;

/// <summary>The current local time, protected against the device clock being set back.</summary>
public interface IClock
{
    /// <summary>Local time, never earlier than the latest time already seen.</summary>
    DateTime Now { get; }

    /// <summary>Raises the floor to a moment known to have happened (for example the stored start of the play day).</summary>
    void Observe(DateTime moment);

    /// <summary>Keeps the latest time seen; called with every profile write.</summary>
    void Save();
}
