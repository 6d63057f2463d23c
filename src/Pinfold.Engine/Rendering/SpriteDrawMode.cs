/*
 * Selects plain or nine-slice sprite drawing; Simple, being zero, is the default.
 */
namespace Pinfold.Engine;

public enum SpriteDrawMode { Simple, Sliced }
