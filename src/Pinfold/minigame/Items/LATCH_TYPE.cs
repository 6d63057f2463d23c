namespace Nimbrel.Items;

/// <summary>How a latch bar leaves: <see cref="DEFAULT"/> slides down, <see cref="CUSTOM"/> sideways.</summary>
public enum LATCH_TYPE { DEFAULT = 0, CUSTOM = 1 }
