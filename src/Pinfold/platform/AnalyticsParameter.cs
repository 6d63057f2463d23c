namespace Pinfold.Platform;

/// <summary>One named integer parameter of an analytics event (flags are 0 or 1).</summary>
public readonly record struct AnalyticsParameter(string Name, long Value);
