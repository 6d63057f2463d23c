/*
 * Picks the profile flag a ToggleItem flips; unlisted values fall to hd.
 */
namespace Nimbrel.Items;

public enum TOGGLE_TYPE { MUSIC = 0, SOUND = 1, VIBRATION = 2, HD = 3 }
